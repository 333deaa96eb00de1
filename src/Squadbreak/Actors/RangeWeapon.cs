namespace Squadbreak.Actors;

/// <summary>The weapon kind of the game. Minimal stand-in until the weapons land.</summary>
public class RangeWeapon : WeaponBase
{
}
