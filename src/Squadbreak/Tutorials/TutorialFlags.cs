using Squadbreak.Structure.Managers;

namespace Squadbreak.Tutorials;

/// <summary>
/// The completion flags of the tutorial steps: integer 1 under the <see cref="TutorialType"/> member's
/// name in the key-value settings; absent or any other value means not done. Nothing clears them.
/// </summary>
public static class TutorialFlags
{
    // By value, not by position: the members' values have gaps (the camp's steps start at 10), so the
    // n-th name is not the name of value n.
    private static readonly Dictionary<TutorialType, string> Keys = Enum.GetValues<TutorialType>().ToDictionary(t => t, t => t.ToString());

    /// <summary>The settings key of a step's flag (its member name).</summary>
    public static string KeyOf(TutorialType type) => Keys.TryGetValue(type, out var key) ? key : type.ToString();

    public static bool IsCompleted(TutorialType type) =>
        type != TutorialType.None && SaveManager.Instance.GetInt(KeyOf(type), 0, SaveSystemType.KeyValueSettings) == 1;

    public static void SetCompleted(TutorialType type)
    {
        if (type == TutorialType.None) return;
        SaveManager.Instance.SetInt(KeyOf(type), 1, SaveSystemType.KeyValueSettings);
    }

    /// <summary>True when every board step that comes before <paramref name="type"/> is done.</summary>
    public static bool AreEarlierCompleted(TutorialType type)
    {
        for (int i = (int)TutorialType.WeaponBuyTutorial; i < (int)type; i++)
            if (!IsCompleted((TutorialType)i)) return false;
        return true;
    }
}
