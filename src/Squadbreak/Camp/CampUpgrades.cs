using Squadbreak.Structure.Managers;

namespace Squadbreak.Camp;

/// <summary>
/// What the camp's buildings do for the lane. A building is bought when its pay zone (id = the upgrade's
/// value) is bought under the camp's own level <see cref="CampLevel"/>, which no lane level uses, so the
/// camp keeps its progress while the lane's level number rises. Without a save manager nothing is owned.
/// </summary>
public static class CampUpgrades
{
    /// <summary>The level number in the camp's pay-zone keys ("Upgrade_{id}_0"); lane levels start at 1.</summary>
    public const int CampLevel = 0;

    public const string SaveName = "Upgrade";

    /// <summary>Weapon piece price factor with the workshop.</summary>
    public const float CheaperPiecesFactor = 0.95f;
    /// <summary>Added to the tap boost's fire-rate factor by the training ground.</summary>
    public const float TapBoostBonus = 0.05f;
    /// <summary>Added to the income multiplier by the bank.</summary>
    public const float IncomeBonus = 0.1f;
    /// <summary>Money the supply drop brings at the start of each new level.</summary>
    public const int SupplyDropMoney = 100;

    /// <summary>Settings key of the last level number that received the free Gun.</summary>
    public const string FreeGunLevelKey = "Camp_FreeGunLevel";
    /// <summary>Settings key of the last level number that received the supply drop.</summary>
    public const string SupplyDropLevelKey = "Camp_SupplyDropLevel";

    // Read on every tap boost and price: the keys are built once.
    private static readonly string[] BoughtKeys = Enum.GetValues<CampUpgradeKind>().Select(k => SaveManager.GetMeshBuyKey(SaveName, (int)k, CampLevel)).ToArray();

    public static bool IsOwned(CampUpgradeKind kind)
    {
        var save = SaveManager.Instance;
        if (save == null || kind == CampUpgradeKind.None || (uint)kind >= (uint)BoughtKeys.Length) return false;
        return save.GetInt(BoughtKeys[(int)kind], 0, save.mesh) == 1;
    }

    /// <summary>The weapon piece price after the workshop's discount (a price above 0 stays at least 1).</summary>
    public static int PiecePrice(int price) => price > 0 && IsOwned(CampUpgradeKind.CheaperPieces) ? Math.Max(1, (int)MathF.Round(price * CheaperPiecesFactor)) : price;

    /// <summary>What the training ground adds to the tap boost factor (0 without it).</summary>
    public static float TapBoost() => IsOwned(CampUpgradeKind.TapBoost) ? TapBoostBonus : 0f;

    /// <summary>What the bank adds to the income multiplier (0 without it).</summary>
    public static float Income() => IsOwned(CampUpgradeKind.Income) ? IncomeBonus : 0f;
}
