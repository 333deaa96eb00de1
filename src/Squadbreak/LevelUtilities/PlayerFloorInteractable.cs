using System.Numerics;
using Squadbreak.Actors.ClickerPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Interact;

namespace Squadbreak.LevelUtilities;

/// <summary>A floor tile of the lane that leaps forward, 3 × its own length, each time a squad character reaches it.</summary>
public class PlayerFloorInteractable : SingleInteractable<ClickerPlayer>
{
    /// <summary>The tile that leaps (set on the scene).</summary>
    public Transform floorTf = null!;

    protected override void OnTriggerInteract(ClickerPlayer actor)
    {
        if (floorTf == null) return;
        floorTf.Position += new Vector3(0f, 0f, 3f * floorTf.LocalScale.Z);
    }

    protected override void OnTriggerInteractExit(ClickerPlayer actor)
    {
    }
}
