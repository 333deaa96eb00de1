using Squadbreak.Actors;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>A picker over a holder's weapon objects, keyed by weapon kind.</summary>
public class WeaponManagerBase : GOMeshTypeController<WeaponBase, WeaponType>
{
    private static readonly object[] BoxedKinds = BoxKinds();

    /// <summary>Shows the weapon of that kind and hides the others (a kind no weapon has hides them all).</summary>
    public void SetMesh(WeaponType type)
    {
        int i = (int)type;
        SetMesh((uint)i < (uint)BoxedKinds.Length ? BoxedKinds[i] : type);
    }

    private static object[] BoxKinds()
    {
        var kinds = Enum.GetValues<WeaponType>();
        int max = 0;
        foreach (var k in kinds) max = Math.Max(max, (int)k);
        var boxed = new object[max + 1];
        for (int i = 0; i <= max; i++) boxed[i] = (WeaponType)i;
        return boxed;
    }
}
