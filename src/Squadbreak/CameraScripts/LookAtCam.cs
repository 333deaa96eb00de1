using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.CameraScripts;

/// <summary>Turns its object to face the main camera every frame (signs, labels and bars in the world).</summary>
public class LookAtCam : Behaviour
{
    private Transform _transform = null!;
    private Transform? _cam;

    protected override void Start()
    {
        _transform = Transform;
        var main = Camera.main;
        _cam = main != null ? main.Transform : null;
    }

    protected override void LateUpdate()
    {
        if (_cam == null) return;
        _transform.LookAt(_cam.Position);
    }
}
