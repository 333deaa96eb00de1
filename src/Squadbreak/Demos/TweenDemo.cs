/*
 * Lays out labelled cubes and starts an endless tween on each, so no Update is needed here. Build
 * walks down the screen with a running y: one row per entry of Eases, then the jump row, then a
 * last row shared by the punch and spin cubes. Cube creates the object and its caption and returns
 * the transform to tween.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;
using Squadbreak.Engine.Tweens;

namespace Squadbreak.Demos;

/// <summary>
/// The tween library on its own: one row per ease, each cube sliding back and forth (an endless yoyo),
/// then a hopping cube (local jump), a pulsing one (a looping sequence with a punch) and a spinning one.
/// </summary>
public sealed class TweenDemo : IDemoScene
{
    private static readonly Ease[] Eases =
    {
        Ease.Linear, Ease.InOutSine, Ease.OutQuad, Ease.InOutCubic, Ease.InBack,
        Ease.OutBack, Ease.OutBounce, Ease.OutElastic,
    };

    private const float Left = -2.6f;
    private const float Right = 3.2f;
    private const float RowGap = 1.3f;
    private const float SlideTime = 1.6f;

    public string Name => "Tweens";

    public void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 0f, -15f);
        var camera = cam.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.12f, 0.13f, 0.17f);
        var light = new SceneObject("Light");
        light.Transform.EulerAngles = new Vector3(40f, 30f, 0f);
        light.AddComponent<Light>();

        // Eight rows run from y = 6.5 down to -2.6, and y leaves the loop at -3.9 for the rows
        // below.
        float y = RowGap * 5f;
        for (int i = 0; i < Eases.Length; i++, y -= RowGap)
        {
            // Dividing by the count keeps the hue below 1, where it would be the first row's red
            // again.
            var cube = Cube(Eases[i].ToString(), new Vector3(Left, y, 0f), Hue(i / (float)Eases.Length));
            cube.DoMoveX(Right, SlideTime).SetEase(Eases[i]).SetLoops(-1, LoopType.Yoyo);
        }

        var hopper = Cube("Jump", new Vector3(Left, y - 0.3f, 0f), new Color(0.95f, 0.95f, 0.95f));
        // The cube has no parent, so its local target equals a world position.
        hopper.DoLocalJump(new Vector3(Right, y - 0.3f, 0f), 0.9f, 3, SlideTime * 1.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        y -= RowGap;

        var pulse = Cube("Punch", new Vector3(-1.5f, y - 0.3f, 0f), new Color(1f, 0.8f, 0.2f), labelX: -1.5f);
        // The loop is set on the sequence, so the 0.4 s rest repeats with the 0.6 s punch, one
        // second per round.
        Tweens.Sequence()
            .Append(pulse.DoPunchScale(new Vector3(0.5f), 0.6f, vibrato: 6))
            .AppendInterval(0.4f)
            .SetLoops(-1);

        var spinner = Cube("Spin", new Vector3(1.5f, y - 0.3f, 0f), new Color(0.4f, 0.9f, 1f), labelX: 1.5f);
        // FastBeyond360 makes the full turn count, since 0° and 360° are the same pose. For that
        // reason the restart is seamless too.
        spinner.DoLocalRotate(new Vector3(0f, 360f, 0f), 2f, RotateMode.FastBeyond360).SetEase(Ease.InOutSine).SetLoops(-1);
    }

    private static Transform Cube(string label, Vector3 position, Color color, float? labelX = null)
    {
        var so = new SceneObject(label);
        so.Transform.Position = position;
        so.Transform.LocalScale = new Vector3(0.8f);
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.material.color = color;

        var tag = new SceneObject(label + " label");
        // The caption is an object of its own, so it stays still while the cube moves. The
        // subtraction binds tighter than ??, so a given labelX is used unshifted and the default
        // is -3.1.
        tag.Transform.Position = new Vector3(labelX ?? Left - 0.5f, position.Y + 0.65f, 0f);
        var text = tag.AddComponent<WorldText>();
        text.text = label;
        text.fontSize = 0.35f;
        return so.Transform;
    }

    private static Color Hue(float h)
    {
        // Each channel is a clamped ramp around the colour wheel: h = 0 gives (1, 0, 0) and h =
        // 0.5 gives (0, 1, 1).
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        // Lifts the channels to 0.3…1, so red becomes (1, 0.3, 0.3) and stays soft on the dark
        // background.
        return new Color(0.3f + 0.7f * r, 0.3f + 0.7f * g, 0.3f + 0.7f * b);
    }
}
