using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Demos;

/// <summary>
/// A fixed, unlit scene whose pixels can be predicted: a red ball and a green block against a plain
/// background, seen by a camera whose pose is public so a test can rebuild it headless and check
/// that the engine's screen conversions land on what the window drew.
/// </summary>
public sealed class RenderDemoProbe : IDemoScene
{
    public static readonly Vector3 CameraPosition = new(0.5f, 4f, -7f);
    public static readonly Vector3 CameraTarget = new(0f, 0.5f, 2f);
    public const float FieldOfView = 50f;
    public static readonly Color Background = new(0.2f, 0.4f, 0.8f);
    public static readonly Vector3 BallCentre = new(1.4f, 0.9f, 1.5f);
    public const float BallRadius = 0.6f;
    public static readonly Color BallColour = new(1f, 0f, 0f);
    public static readonly Vector3 BlockCentre = new(-1.6f, 0.5f, 3f);
    public static readonly Color BlockColour = new(0f, 1f, 0f);

    public string Name => "RenderProbe";

    /// <summary>Makes the probe's camera (also used by tests in a headless world).</summary>
    public static Camera MakeCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = CameraPosition;
        o.Transform.LookAt(CameraTarget);
        return o.AddComponent(new Camera { fieldOfView = FieldOfView, backgroundColor = Background });
    }

    public void Build()
    {
        MakeCamera();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = BallCentre;
        ball.Transform.LocalScale = new Vector3(BallRadius * 2f);
        ball.AddComponent(new MeshRenderer { shape = PrimitiveShape.Sphere, sharedMaterial = new Material(BallColour) { unlit = true } });
        var block = new SceneObject("Block");
        block.Transform.Position = BlockCentre;
        block.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        block.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = new Material(BlockColour) { unlit = true } });
    }
}
