using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Interact;

namespace Squadbreak.LevelUtilities;

/// <summary>
/// The rush pad: a floor tile of the lane that leaps forward, 3 × its own length, each time the squad
/// reaches it, and gives the squad the tap boost for <see cref="boostSeconds"/> (a "RUSH!" pops where
/// it was). The squad's characters cross it side by side, so only the first of them counts on a pass:
/// the others' contacts come from where the tile was before it leapt.
/// </summary>
public class PlayerFloorInteractable : SingleInteractable<ClickerPlayer>
{
    // The squad character's collider sits on the object that carries the character: no search up or down
    // the hierarchy (which walks the children of every wall and enemy the tile lands on).
    private static readonly ComponentCheck[] OwnObjectOnly = { ComponentCheck.CurrentObject };

    /// <summary>The tile that leaps (set on the scene).</summary>
    public Transform floorTf = null!;
    /// <summary>Seconds of tap boost a pass gives (0: none).</summary>
    public float boostSeconds = 3f;
    /// <summary>The tap button whose boost is given (found in the scene when not set).</summary>
    public Clicker? clicker;
    /// <summary>Shown again where the tile was on each pass (a rising text); optional.</summary>
    public SceneObject? passPopup;

    /// <summary>Passes counted since the scene started.</summary>
    public int Passes { get; private set; }

    protected override ComponentCheck[] ComponentChecks() => OwnObjectOnly;

    // Looked up while the level loads: a search of the scene on the first pass would allocate in play.
    protected override void Start()
    {
        if (clicker == null) clicker = FindObjectOfType<Clicker>();
        // The pop-up is first shown in play: set it up now so its first showing adds nothing.
        if (passPopup != null) passPopup.WakeInactive();
    }

    protected override void OnTriggerInteract(ClickerPlayer actor)
    {
        if (floorTf == null) return;
        var tile = floorTf.Position;
        float length = floorTf.LocalScale.Z;
        // A character more than a tile length behind the tile touched it before it leapt this pass.
        if (actor.Transform.Position.Z < tile.Z - length) return;
        floorTf.Position = tile + new Vector3(0f, 0f, 3f * length);
        Passes++;
        if (passPopup != null)
        {
            passPopup.Transform.Position = tile;
            passPopup.SetActive(false);
            passPopup.SetActive(true);
        }
        if (boostSeconds > 0f && clicker != null) clicker.BoostFor(boostSeconds);
    }

    protected override void OnTriggerInteractExit(ClickerPlayer actor)
    {
    }
}
