using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Utilities.Extensions;

/// <summary>Random picks and shuffles over lists and arrays, using the game's seedable random numbers.</summary>
public static class ListExtensions
{
    /// <summary>
    /// A uniformly random element. One element is returned without drawing a random number.
    /// </summary>
    /// <exception cref="InvalidOperationException">"Liste boş olamaz!" for an empty list.</exception>
    public static T Rand<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Liste boş olamaz!");
        if (list.Count == 1) return list[0];
        return list[GameRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// Removes and returns a uniformly random element, drawing the same random number as <see cref="Rand{T}"/>.
    /// It removes by position: <see cref="List{T}.Remove"/> would compare with the type's default equality
    /// comparer, which the runtime makes (and allocates) the first time a type is compared, in the middle of
    /// a fight.
    /// </summary>
    /// <exception cref="InvalidOperationException">"Liste boş olamaz!" for an empty list.</exception>
    public static T TakeRandom<T>(this List<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Liste boş olamaz!");
        int index = list.Count == 1 ? 0 : GameRandom.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Shuffles in place (forward Fisher–Yates).</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        int count = list.Count;
        for (int current = 0; current < count - 1; current++)
            SwapIndex(list, current, GameRandom.Range(current, count));
    }

    private static void SwapIndex<T>(IList<T> list, int current, int target) =>
        (list[current], list[target]) = (list[target], list[current]);
}
