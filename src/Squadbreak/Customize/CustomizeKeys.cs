namespace Squadbreak.Customize;

/// <summary>The key-value settings keys of the dressing: one integer per slot (default 0), the body and the cloth colours.</summary>
public static class CustomizeKeys
{
    public const int SlotCount = 10;

    private static readonly string[] SlotKeys =
    {
        "HairID", "HatID", "Acessories1ID", "Acessories2ID", "Acessories3ID",
        "GlovesID", "ShirtsID", "BottomsID", "ShoesID", "SkinID",
    };

    /// <summary>The saved <see cref="HumanType"/> of the walking player.</summary>
    public const string HumanTypeKey = "PlayerHumanType";

    /// <summary>The saved <see cref="ClothCombineType"/> of the walking player.</summary>
    public const string ClothCombineKey = "PlayerClothCombine";

    public static string KeyOf(CustomizeSlot slot) => SlotKeys[(int)slot];
}
