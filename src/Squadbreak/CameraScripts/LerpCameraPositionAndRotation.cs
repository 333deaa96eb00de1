using System.Numerics;
using Squadbreak.Engine.Core;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.CameraScripts;

/// <summary>
/// Glides a camera to a fixed world pose once <see cref="Run"/> is called: every physics step the position
/// and rotation move a fraction (fixed step × <see cref="smoothness"/>, at most 1) of the way there. Nothing
/// stops a glide once started; the camera settles at the pose.
/// </summary>
public class LerpCameraPositionAndRotation : Behaviour
{
    public float smoothness = 3f;
    public Vector3 cameraPosition;
    /// <summary>Target rotation as Euler angles in degrees.</summary>
    public Vector3 cameraRotation;

    private Quaternion _cameraRotationEuler = Quaternion.Identity;
    private bool _isActive;
    private bool _started;

    /// <summary>True once the glide has been started.</summary>
    public bool IsActive => _isActive;

    protected override void Start()
    {
        _cameraRotationEuler = MathUtil.FromEuler(cameraRotation);
        _started = true;
    }

    protected override void FixedUpdate()
    {
        if (!_isActive) return;
        if (!_started) Start();
        float f = Math.Clamp(EngineTime.FixedDeltaTime * smoothness, 0f, 1f);
        Transform.SetPositionAndRotation(
            Vector3.Lerp(Transform.Position, cameraPosition, f),
            Quaternion.Lerp(Transform.Rotation, _cameraRotationEuler, f));
    }

    public void Run() => _isActive = true;
}
