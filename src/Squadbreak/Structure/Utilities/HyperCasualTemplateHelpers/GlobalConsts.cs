namespace Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

/// <summary>Shared constant strings: the main scene and the names of saved keys (their meanings are on the save manager).</summary>
public static class GlobalConsts
{
    public const string MainSceneName = "Main";
    /// <summary>The main scene's path in the project's scene folder (scenes are code builders under Scenes/).</summary>
    public const string MainScenePath = "Assets/Scenes/" + MainSceneName;

    public const string LevelKey = "Level";
    public const string LevelRewardLastItem = nameof(LevelRewardLastItem);
    public const string LevelRewardLastPercentValue = nameof(LevelRewardLastPercentValue);
    public const string WorkerCount = nameof(WorkerCount);
    public const string WeaponBuyCount = nameof(WeaponBuyCount);
    public const string IncomeUpgradeCount = nameof(IncomeUpgradeCount);
    public const string SpawnedWallCount = nameof(SpawnedWallCount);
    public const string LastSpawnedWallType = nameof(LastSpawnedWallType);
    public const string CharacterUnlockIndex = nameof(CharacterUnlockIndex);
    public const string FirstOpen = nameof(FirstOpen);
    public const string BoardIndex = nameof(BoardIndex);

    /// <summary>Paths of the template's development records.</summary>
    public static class TemplateCustomData
    {
        public const string EditorConfigFilePath = "TemplateCustomData/EditorConfig.json";
    }
}
