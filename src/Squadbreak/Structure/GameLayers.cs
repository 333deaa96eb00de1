using Squadbreak.Engine.Physics;

namespace Squadbreak.Structure;

/// <summary>
/// The game's physics layers. <see cref="Register"/> names them in the engine's layer registry at
/// start-up (and in the test harness), always in the same order, so each keeps one layer number; the
/// layer properties register them first if that has not happened yet (after a reset, say), so a layer
/// is never -1.
/// </summary>
public static class GameLayers
{
    public const string CellName = "Cell";
    public const string BulletName = "Bullet";
    public const string PlayerName = "Player";
    public const string EnemyName = "Enemy";
    public const string WallName = "Wall";
    public const string CollectableName = "Collectable";
    public const string InteractableName = "Interactable";
    public const string GroundName = "Ground";

    private static readonly string[] Names =
    {
        CellName, BulletName, PlayerName, EnemyName, WallName, CollectableName, InteractableName, GroundName,
    };

    /// <summary>Board cells, the targets of a dropped weapon piece.</summary>
    public static int Cell => Layer(CellName);

    /// <summary>The walking player's body.</summary>
    public static int Player => Layer(PlayerName);

    /// <summary>Floors the runner's ground probe looks for.</summary>
    public static int Ground => Layer(GroundName);

    /// <summary>Pick-ups such as coins.</summary>
    public static int Collectable => Layer(CollectableName);

    /// <summary>Pay zones and other trigger volumes the player walks into.</summary>
    public static int Interactable => Layer(InteractableName);

    /// <summary>Names every game layer (names already there keep their layer). Safe to call again.</summary>
    public static void Register()
    {
        foreach (var name in Names)
            if (LayerMask.Register(name) < 0)
                throw new InvalidOperationException($"No free physics layer is left for \"{name}\".");
    }

    private static int Layer(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer >= 0) return layer;
        Register();
        return LayerMask.NameToLayer(name);
    }
}
