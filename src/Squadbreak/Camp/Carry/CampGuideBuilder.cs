using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Tutorials;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// Builds the camp's guided first visit: the queue, a step per target (a bouncing arrow over it while it
/// shows) and the walker's line on the ground that leads to the shown step's target.
/// </summary>
public static class CampGuideBuilder
{
    /// <summary>One guided step: its type, its goal and its target.</summary>
    public sealed record Step(TutorialType Type, string Hint, Func<bool> Goal, Func<Transform?> Target);

    public static CampGuide Build(params Step[] steps)
    {
        var root = new SceneObject("CampGuide");
        root.AddComponent(new TutorialController { delayBetweenTutorials = 0.4f });
        var made = new TutorialBase[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            var s = steps[i];
            var o = new SceneObject(s.Type.ToString(), parent: root.Transform);
            var body = new SceneObject("Marker", parent: o.Transform);
            var bob = new SceneObject("Bob", parent: body.Transform);
            bob.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
            var arrow = new SceneObject("Arrow", parent: bob.Transform);
            arrow.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
            arrow.Transform.LocalScale = new Vector3(0.55f, 0.6f, 0.55f);
            arrow.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cone, sharedMaterial = new Material(new Color(0.3f, 1f, 0.45f)) { emission = new Color(0.1f, 0.35f, 0.12f) } });
            var hint = bob.AddComponent(new WorldText { text = s.Hint, fontSize = 40f, constantScreenSize = true, color = new Color(0.75f, 1f, 0.75f), offset = new Vector3(0f, 0.8f, 0f), outlineWidth = 0.12f });
            // Targets by the field's edge (the backpack, the crates, the machine) would push the words off the screen.
            bob.AddComponent(new HintOnScreen { label = hint });
            bob.Transform.DoLocalMoveY(2.4f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            made[i] = o.AddComponent(new GoalTutorial
            {
                tutorialType = s.Type,
                body = body,
                bodyOpenTime = 0.4f,
                goalReached = s.Goal,
                targetProvider = s.Target,
            });
        }
        return root.AddComponent(new CampGuide { steps = made });
    }

    /// <summary>The walker's guide line: dashes on the ground from the walker to the target of the shown step.</summary>
    public static TutorialLineIndicator BuildLine(Transform walker)
    {
        var o = new SceneObject("TutorialLine", parent: walker);
        var body = new SceneObject("Line", parent: o.Transform);
        var line = body.AddComponent(new LineRenderer
        {
            positionCount = 2,
            useWorldSpace = true,
            textureMode = LineTextureMode.Tile,
            sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.9f), TextureKind.Stripes) { unlit = true },
        });
        return o.AddComponent(new TutorialLineIndicator { body = body.Transform, line = line, lineOffsetY = 0.08f, lineWidth = 0.45f, lineTextureRepeatRate = 1.2f });
    }
}
