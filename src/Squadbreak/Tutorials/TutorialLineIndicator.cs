using System.Numerics;
using Squadbreak.Engine.Rendering;

namespace Squadbreak.Tutorials;

/// <summary>
/// A line on the ground from the player to the target, its texture repeating in proportion to its
/// length so the dashes keep their size.
/// </summary>
public class TutorialLineIndicator : TutorialIndicatorBase
{
    public LineRenderer? line;
    public float lineOffsetY = 0.2f;
    public float lineWidth = 0.7f;
    public float lineTextureWidth = 1f;
    public float lineTextureRepeatRate = 0.95f;

    protected override void Awake()
    {
        base.Awake();
        if (line == null) return;
        line.startWidth = lineWidth;
        line.endWidth = lineWidth;
        if (line.positionCount < 2) line.positionCount = 2;
    }

    protected override void OnSetTarget()
    {
    }

    protected override void Update()
    {
        var target = IndicatorTarget;
        if (target == null || line == null) return;
        var p = Transform.Position;
        float h = p.Y + lineOffsetY;
        var t = target.Position;
        var a = new Vector3(t.X, h, t.Z);
        var b = p + Vector3.UnitY * lineOffsetY;
        line.SetPosition(0, a);
        line.SetPosition(1, b);
        float distance = MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
        line.material.mainTextureScale = new Vector2(distance * lineTextureRepeatRate, lineTextureWidth);
    }
}
