using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;

namespace Squadbreak.Scriptable.Weapons;

/// <summary>
/// Data asset of the bullets' damage: the hit value of <see cref="BulletType"/> k is entry k − 1 of
/// <see cref="hitValues"/>. A hit also pays its value as money, so these numbers are the game's income too.
/// </summary>
public class BulletHitValues : DataAsset
{
    public const string Path = "Data/Weapons/BulletHitValues";

    public int[] hitValues = Array.Empty<int>();

    /// <summary>The hit value of a bullet kind; 0 for <see cref="BulletType.None"/> or a kind the table lacks.</summary>
    public int GetHitValue(BulletType type)
    {
        int i = (int)type - 1;
        return i >= 0 && i < hitValues.Length ? hitValues[i] : 0;
    }

    /// <summary>Refuses negative damage (a hit would heal the wall and take money).</summary>
    protected override void Validate() => RequireEach(nameof(hitValues), hitValues, 0, 1_000_000_000);

    /// <summary>The game's table (the data assets keep it loaded).</summary>
    public static BulletHitValues Load() => DataAssets.Load<BulletHitValues>(Path);
}
