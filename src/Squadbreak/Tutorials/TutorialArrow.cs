using System.Numerics;

namespace Squadbreak.Tutorials;

/// <summary>An arrow over the player that turns, level, towards the target every physics step.</summary>
public class TutorialArrow : TutorialIndicatorBase
{
    private bool _canRotate;

    protected override void OnSetTarget() => _canRotate = IndicatorTarget != null;

    protected override void FixedUpdate()
    {
        var target = IndicatorTarget;
        if (!_canRotate || body == null || target == null) return;
        var from = body.Position;
        var to = target.Position;
        if (MathF.Abs(to.X - from.X) < 1e-4f && MathF.Abs(to.Z - from.Z) < 1e-4f) return;
        body.LookAt(to, Vector3.UnitY);
        var e = body.EulerAngles;
        body.EulerAngles = new Vector3(0f, e.Y, e.Z);
    }
}
