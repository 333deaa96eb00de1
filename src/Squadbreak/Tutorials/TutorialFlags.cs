using Squadbreak.Structure.Managers;

namespace Squadbreak.Tutorials;

/// <summary>
/// The completion flags of the tutorial steps: integer 1 under the <see cref="TutorialType"/> member's
/// name in the key-value settings; absent or any other value means not done. Nothing clears them.
/// </summary>
public static class TutorialFlags
{
    private static readonly string[] Keys = Enum.GetNames<TutorialType>();

    /// <summary>The settings key of a step's flag (its member name).</summary>
    public static string KeyOf(TutorialType type)
    {
        int i = (int)type;
        return i >= 0 && i < Keys.Length && Enum.IsDefined(type) ? Keys[i] : type.ToString();
    }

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
