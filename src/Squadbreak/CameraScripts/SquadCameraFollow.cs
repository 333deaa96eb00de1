using Squadbreak.Engine.Core;

namespace Squadbreak.CameraScripts;

/// <summary>
/// Keeps a camera rig level with the squad along the lane: every frame after the squad moved, the rig's z
/// is the target's z plus the offset it had when it started (x and y stay put).
/// </summary>
public class SquadCameraFollow : Behaviour
{
    public Transform? target;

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
        var p = Transform.Position;
        p.Z = target.Position.Z + _offsetZ;
        Transform.Position = p;
    }
}
