using Squadbreak.Scriptable.Weapons;

namespace Squadbreak.Structure.Missions;

/// <summary>
/// Have a piece of <see cref="weaponType"/> or a later kind on the board (the saved piece counts). The
/// count is the best kind's place in the merge order, the target that of <see cref="weaponType"/>.
/// </summary>
public class MakeWeaponMission : CounterMission
{
    public WeaponType weaponType = WeaponType.Magnum;

    public MakeWeaponMission() => missionType = MissionType.MakeWeapon;

    [System.Text.Json.Serialization.JsonIgnore]
    public override int Target => Math.Max(1, (int)weaponType);

    public override int CurrentCount()
    {
        var save = Save;
        for (int k = (int)WeaponType.Rocket; k >= (int)WeaponType.Gun; k--)
            if (save.GetWeaponCount((WeaponType)k) > 0) return k;
        return 0;
    }

    protected override string GoalText() => weaponType.ToString();

    /// <summary>The best kind on the board so far ("Best: Uzi"), or "No piece yet"; "Done!" once reached.</summary>
    public override string GetProgressString()
    {
        int best = CurrentCount();
        if (best >= Target) return DoneText;
        if (best == 0) return NoneText;
        return BestTexts[best];
    }

    private const string DoneText = "Done!";
    private const string NoneText = "No piece yet";
    private static readonly string[] BestTexts = Enum.GetValues<WeaponType>().Select(t => "Best: " + t).ToArray();
}
