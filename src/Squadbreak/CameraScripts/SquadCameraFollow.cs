using Squadbreak.Engine.Core;

namespace Squadbreak.CameraScripts;

/// <summary>
/// Keeps a camera rig level with the squad along the lane: every frame after the squad moved, the rig's z
/// is the target's z plus the offset it had when it started (x and y stay put). It pauses while
/// <see cref="glide"/> runs, so the glide's pose is not dragged along with the rig.
/// </summary>
public class SquadCameraFollow : Behaviour
{
    public Transform? target;
    /// <summary>A camera glide under the rig (the level-end view); following stops once it has started.</summary>
    public LerpCameraPositionAndRotation? glide;

    private float _offsetZ;
    private bool _started;

    protected override void Start()
    {
        if (target == null) return;
        _offsetZ = Transform.Position.Z - target.Position.Z;
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started || target == null) return;
        if (glide != null && glide.IsActive) return;
        var p = Transform.Position;
        p.Z = target.Position.Z + _offsetZ;
        Transform.Position = p;
    }
}
