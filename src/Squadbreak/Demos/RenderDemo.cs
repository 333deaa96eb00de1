/*
 * Builds a lane full of rendering samples once, then leaves the motion to small private behaviours
 * that advance by Time.DeltaTime in their own Update. Box and Shape place an object in world
 * space, while Part places one relative to a parent. DentCycle and FigureScript receive the
 * components they drive through Init, straight after being added. Flasher, ClickFlash, Redrop and
 * ScrollTexture instead fetch a component from their own object when they need it, so that
 * component must be attached to the same object.
 */
using System.Numerics;
using Squadbreak.Engine.Animation;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Demos;

/// <summary>
/// The rendering features on one lane: lit primitives, a transparent block, a steel wall whose dent
/// grows and relaxes, a looping spark burst and flying chips, an arrow line, an outlined block that
/// flashes by itself, shapes that flash when clicked, a crate that keeps dropping onto the lane, a
/// label and a health bar over the wall, and a little figure whose pose follows its animator as it
/// runs, shoots, falls and gets up.
/// </summary>
public sealed class RenderDemo : IDemoScene
{
    public string Name => "RenderDemo";

    public void Build()
    {
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0f, 7.5f, -8.5f);
        camObj.Transform.LookAt(new Vector3(0f, 0.5f, 5.5f));
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.62f, 0.80f, 0.93f);

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.85f;
        light.ambientColor = new Color(0.52f, 0.55f, 0.62f);

        // Ground: the lane and the grass on both sides.
        Box("Grass", new Vector3(0, -0.15f, 12), new Vector3(30, 0.2f, 60), new Material(new Color(0.56f, 0.78f, 0.47f), TextureKind.Noise) { mainTextureScale = new Vector2(6, 12) });
        // The texture repeats 2.5 × 30 times over 5 × 60 units, one repeat per 2 units both ways,
        // so the checks stay square. The lane has the collider that the falling crate lands on.
        Box("Lane", new Vector3(0, -0.05f, 12), new Vector3(5, 0.1f, 60), new Material(new Color(0.93f, 0.86f, 0.74f), TextureKind.Checker) { mainTextureScale = new Vector2(2.5f, 30) })
            .AddComponent<BoxCollider>();

        Shape("Sphere", PrimitiveShape.Sphere, new Vector3(-1.7f, 0.5f, 2.5f), Vector3.One, new Color(0.96f, 0.52f, 0.48f));
        Shape("Cylinder", PrimitiveShape.Cylinder, new Vector3(1.8f, 0.6f, 2.2f), new Vector3(0.8f, 0.6f, 0.8f), new Color(0.35f, 0.75f, 0.75f));
        Shape("Cone", PrimitiveShape.Cone, new Vector3(-2.9f, 0.5f, 5.5f), Vector3.One, new Color(1f, 0.82f, 0.35f));
        var torus = Shape("Torus", PrimitiveShape.Torus, new Vector3(2.9f, 0.9f, 5.8f), new Vector3(1.3f), new Color(0.98f, 0.62f, 0.3f));
        torus.AddComponent<Spin>().degreesPerSecond = new Vector3(40f, 70f, 0f);
        // These names must match the four Shape calls above, otherwise FindByName has nothing to
        // return and the next lines fail. The collider makes the shape clickable, and ClickFlash
        // needs the HighlightEffect beside it.
        foreach (var name in new[] { "Sphere", "Cylinder", "Cone", "Torus" })
        {
            var o = World.Current.FindByName(name)!;
            o.AddComponent(new SphereCollider { radius = 0.55f });
            o.AddComponent(new HighlightEffect { flashColor = Color.White, flashDuration = 0.3f });
            o.AddComponent<ClickFlash>();
        }

        var glass = Shape("Glass", PrimitiveShape.Cube, new Vector3(0f, 0.75f, 3.6f), new Vector3(1.6f, 1.5f, 0.25f), new Color(0.65f, 0.88f, 1f, 0.42f));
        // Shape makes a new Material per call, so changing sharedMaterial here affects the glass
        // alone.
        glass.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = new Color(0.05f, 0.08f, 0.1f);

        // Steel wall with a breathing dent, its label and health bar.
        var wall = Shape("Steel Wall", PrimitiveShape.Cube, new Vector3(0f, 1.1f, 9f), new Vector3(3.6f, 2.2f, 0.9f), new Color(0.66f, 0.72f, 0.8f), typeof(SkinnedMeshRenderer));
        // The wall was created with a SkinnedMeshRenderer because DentCycle drives its blend shape
        // 0. Asking for MeshRenderer still finds it, as Shape casts its renderer to that type.
        wall.GetComponent<MeshRenderer>()!.sharedMaterial!.texture = TextureKind.Stripes;
        wall.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTextureScale = new Vector2(8f, 1f);
        // Text and bar share one object and are kept apart only by their offsets, 1.6 and 1.05.
        var label = new SceneObject("Wall Label", parent: wall.Transform);
        var text = label.AddComponent<WorldText>();
        text.offset = new Vector3(0, 1.6f, 0);
        text.fontSize = 0.55f;
        text.color = new Color(1f, 0.95f, 0.55f);
        var bar = label.AddComponent<WorldBar>();
        bar.offset = new Vector3(0, 1.05f, 0);
        bar.size = new Vector2(2.4f, 0.28f);
        // Init has to come before the first Update, which uses all three references without a null
        // check.
        wall.AddComponent<DentCycle>().Init(wall.GetComponent<MeshRenderer>()!, text, bar);

        // Outlined block that flashes every second.
        var block = Shape("Flash Block", PrimitiveShape.Cube, new Vector3(-2.1f, 0.55f, 7.2f), new Vector3(1.1f), new Color(0.55f, 0.5f, 0.9f));
        var hl = block.AddComponent<HighlightEffect>();
        hl.outline = true;
        hl.outlineColor = new Color(1f, 1f, 1f);
        hl.outlineWidth = 0.06f;
        hl.flashDuration = 0.35f;
        block.AddComponent<Flasher>();
        // The collider lets a click trigger Flasher's pointer handler in addition to its timer.
        block.AddComponent<BoxCollider>();

        // A crate that drops onto the lane, rests, and is lifted up again.
        var crate = Shape("Crate", PrimitiveShape.Cube, new Vector3(2.1f, 6f, 4.2f), new Vector3(0.7f), new Color(0.85f, 0.62f, 0.38f));
        crate.GetComponent<MeshRenderer>()!.sharedMaterial!.texture = TextureKind.Frame;
        crate.AddComponent<BoxCollider>();
        // Rotation is frozen so the crate lands and rests upright.
        crate.AddComponent(new Rigidbody { freezeRotation = true });
        // Redrop repeats the crate's start position as a literal, so change both together.
        crate.AddComponent<Redrop>();

        // Sparks bursting off the wall and chips flying from it.
        var sparksObj = new SceneObject("Sparks");
        sparksObj.Transform.Position = new Vector3(0.6f, 1.3f, 8.6f);
        // Points up and back towards the camera, about 27° above the horizontal, and the cone of
        // sparks opens around it.
        sparksObj.Transform.Forward = new Vector3(0, 0.5f, -1f);
        var sparks = sparksObj.AddComponent<ParticleSystem>();
        // Sparks live at most 0.9 s, less than this 1.2 s cycle, so one burst has died out before
        // the next begins. With rateOverTime at zero, the burst of 60 is the only source.
        sparks.duration = 1.2f;
        sparks.rateOverTime = 0f;
        sparks.bursts = new[] { new ParticleBurst(0f, 60) };
        sparks.shape = ParticleShape.Cone;
        sparks.shapeAngle = 35f;
        sparks.shapeRadius = 0.1f;
        sparks.startSpeed = new ParticleRange(2.5f, 5f);
        sparks.startLifetime = new ParticleRange(0.5f, 0.9f);
        sparks.startSize = new ParticleRange(0.2f, 0.38f);
        sparks.startColor = new Color(1f, 0.9f, 0.45f);
        sparks.colorOverLifetime = true;
        sparks.endColor = new Color(1f, 0.35f, 0.15f, 0f);
        sparks.endSizeMultiplier = 0.4f;
        sparks.gravityModifier = 0.6f;
        sparks.simulationSpace = ParticleSimulationSpace.World;

        // As a child of the sparks object, the chips start from the same place and direction. The
        // equal duration keeps both bursts in step, and the 1.1 s lifetime again ends within the
        // cycle.
        var chips = new SceneObject("Chips", parent: sparksObj.Transform).AddComponent<ParticleSystem>();
        chips.duration = 1.2f;
        chips.rateOverTime = 0f;
        chips.bursts = new[] { new ParticleBurst(0f, 12) };
        chips.shape = ParticleShape.Hemisphere;
        chips.shapeRadius = 0.2f;
        chips.startSpeed = new ParticleRange(2f, 4f);
        chips.startLifetime = 1.1f;
        chips.startSize = new ParticleRange(0.08f, 0.16f);
        chips.startColor = new Color(0.7f, 0.75f, 0.82f);
        chips.gravityModifier = 1.2f;
        chips.renderMode = ParticleRenderMode.Cube;
        chips.simulationSpace = ParticleSimulationSpace.World;

        // An arrow line on the lane from the figure towards the wall, its arrows running forwards.
        var lineObj = new SceneObject("Guide Line");
        var line = lineObj.AddComponent<LineRenderer>();
        // The lane's top is at y = 0 (centre -0.05, height 0.1), so 0.06 lifts the line clear of
        // it and the two surfaces do not flicker through each other.
        line.positions = new[] { new Vector3(0.9f, 0.06f, 0.5f), new Vector3(0.9f, 0.06f, 7.8f) };
        line.startWidth = line.endWidth = 0.55f;
        line.startColor = new Color(1f, 1f, 1f, 0.95f);
        line.endColor = new Color(1f, 1f, 1f, 0.35f);
        // 7.3 is the line's length (7.8 - 0.5) and 0.55 its width. Their quotient would give
        // square tiles, and the 0.95 stretches them slightly, for about 12.6 repeats. Recompute
        // this when the positions or the width change.
        line.material = new Material(new Color(1f, 0.55f, 0.25f), TextureKind.Arrows) { mainTextureScale = new Vector2(7.3f * 0.95f / 0.55f, 1f) };
        lineObj.AddComponent<ScrollTexture>().speed = -1.2f;

        BuildFigure(new Vector3(-0.6f, 0f, 1.2f));
    }

    /// <summary>
    /// Animator, script and label belong to the root, while the pose and the visible parts hang
    /// under Body, which keeps the label out of the posed branch.
    /// </summary>
    private static void BuildFigure(Vector3 at)
    {
        var root = new SceneObject("Figure");
        root.Transform.Position = at;
        // Idle and Run switch on the "Run" bool, and Gun_Attack falls back to Idle once it has
        // played through. Death has no transition in or out, so FigureScript has to cross-fade to
        // and from it by state name.
        var controller = new AnimatorController { name = "Figure" }
            .AddState("Idle", 1.6f, loop: true)
            .AddState("Run", 0.7f, loop: true)
            .AddState("Gun_Attack", 0.35f)
            .AddState("Death", 0.8f)
            .AddParameter("Run", AnimatorParameterType.Bool)
            .AddTransition("Idle", "Run", 0.15f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.If))
            .AddTransition("Run", "Idle", 0.2f, false, 1f, new AnimatorCondition("Run", AnimatorConditionMode.IfNot))
            .AddTriggerTransition("Gun_Attack", "Gun_Attack", 0.05f)
            .AddTransition("Gun_Attack", "Idle", 0.1f, hasExitTime: true, exitTime: 1f);
        // Picks the trigger transition, the last but one added. Appending another transition to
        // the chain would shift this index. A shot may then restart Gun_Attack while that state is
        // still current.
        controller.transitions[^2].canTransitionToSelf = true;
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        var body = new SceneObject("Body", parent: root.Transform);
        var pose = body.AddComponent<AnimatedPose>();
        pose.animator = animator;
        Part(body, "Legs", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.23f, 0.32f), new Color(0.28f, 0.33f, 0.5f));
        Part(body, "Torso", PrimitiveShape.Capsule, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.3f, 0.36f), new Color(0.25f, 0.62f, 0.9f));
        Part(body, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.45f, 0), new Vector3(0.42f), new Color(1f, 0.84f, 0.7f));
        Part(body, "Cap", PrimitiveShape.Cylinder, new Vector3(0, 1.62f, 0), new Vector3(0.44f, 0.06f, 0.44f), new Color(0.9f, 0.3f, 0.3f));
        Part(body, "Gun", PrimitiveShape.Cube, new Vector3(0.28f, 1.0f, 0.3f), new Vector3(0.12f, 0.14f, 0.55f), new Color(0.2f, 0.2f, 0.22f));
        var label = new SceneObject("Figure Label", parent: root.Transform).AddComponent<WorldText>();
        label.offset = new Vector3(0, 2.1f, 0);
        label.fontSize = 0.35f;
        // Both references must be in place before FigureScript's first Update.
        root.AddComponent<FigureScript>().Init(animator, label);
    }

    /// <summary>
    /// Takes a finished material, so callers can choose texture and tiling, whereas Shape builds a
    /// plain one from a colour.
    /// </summary>
    private static SceneObject Box(string name, Vector3 pos, Vector3 scale, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = PrimitiveShape.Cube, sharedMaterial = material });
        return o;
    }

    /// <summary>
    /// A null rendererType means MeshRenderer. Any other type must derive from MeshRenderer, or the
    /// cast below throws.
    /// </summary>
    private static SceneObject Shape(string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color, Type? rendererType = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = pos;
        o.Transform.LocalScale = scale;
        var r = (MeshRenderer)o.AddComponent(rendererType ?? typeof(MeshRenderer));
        r.shape = shape;
        r.sharedMaterial = new Material(color);
        return o;
    }

    /// <summary>
    /// Position and scale are local, so the parts follow whatever moves their parent.
    /// </summary>
    private static void Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 pos, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent: parent.Transform);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalScale = scale;
        o.AddComponent(new MeshRenderer { shape = shape, sharedMaterial = new Material(color) });
    }

    private sealed class Spin : Behaviour
    {
        public Vector3 degreesPerSecond;

        /// <summary>
        /// Scaling by the frame time makes the speed independent of frame rate. The torus, at 70°
        /// per second about y, needs about 5.1 s for a turn.
        /// </summary>
        protected override void Update() => Transform.Rotate(degreesPerSecond * Time.DeltaTime);
    }

    private sealed class ScrollTexture : Behaviour
    {
        public float speed;

        protected override void Update()
        {
            var m = GetComponent<LineRenderer>()!.material;
            // The remainder keeps the offset between -1 and 1, so it does not grow and lose
            // precision. It keeps the sign of its left operand: with a negative speed, -0.99 -
            // 0.02 = -1.01 becomes -0.01. That is a jump of one whole repeat, which does not show
            // on a repeating texture.
            m.mainTextureOffset = new Vector2((m.mainTextureOffset.X + speed * Time.DeltaTime) % 1f, 0f);
        }
    }

    private sealed class Flasher : Behaviour
    {
        /// <summary>
        /// The first flash comes after half a second, the later ones a second apart.
        /// </summary>
        private float _next = 0.5f;
        private static readonly Color[] Colours = { Color.White, new(1f, 0.3f, 0.3f), new(1f, 0.9f, 0.3f) };
        private int _i;

        protected override void Update()
        {
            _next -= Time.DeltaTime;
            if (_next > 0f) return;
            // Restarts from a full second instead of adding to the remainder, so each period also
            // includes the last frame's overshoot. Clicks call Flash directly and leave this
            // countdown alone.
            _next = 1f;
            Flash();
        }

        private void Flash()
        {
            // Timer and clicks share _i, so a click also moves the white, red, yellow cycle on by
            // one.
            GetComponent<HighlightEffect>()!.Flash(Colours[_i++ % Colours.Length], 0.35f, 0.85f);
        }

        protected override void OnPointerDownOnCollider() => Flash();
    }

    private sealed class ClickFlash : Behaviour
    {
        /// <summary>
        /// Depends on a HighlightEffect on the same object and would throw without it.
        /// </summary>
        protected override void OnPointerDownOnCollider() => GetComponent<HighlightEffect>()!.Flash(new Color(1f, 1f, 0.6f), 0.3f, 0.9f);
    }

    private sealed class Redrop : Behaviour
    {
        private float _t;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            if (_t < 3f) return;
            _t = 0f;
            var body = GetComponent<Rigidbody>()!;
            // Motion is reset along with the move, otherwise the crate would begin its new fall
            // with whatever velocity it had left.
            body.ResetMotion();
            body.position = new Vector3(2.1f, 6f, 4.2f);
        }
    }

    private sealed class DentCycle : Behaviour
    {
        private MeshRenderer _renderer = null!;
        private WorldText _text = null!;
        private WorldBar _bar = null!;
        private float _t;
        /// <summary>
        /// -1 lies outside 0 to 100, so the first Update always writes the text.
        /// </summary>
        private int _shown = -1;
        /// <summary>
        /// The 101 captions for 0 to 100 are built once, so a changing value allocates no string
        /// during play.
        /// </summary>
        private static readonly string[] Numbers = Enumerable.Range(0, 101).Select(i => $"Steel {i}").ToArray();

        public void Init(MeshRenderer renderer, WorldText text, WorldBar bar)
        {
            _renderer = renderer;
            _text = text;
            _bar = bar;
        }

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Maps the cosine from -1…1 to 0…1. Health starts at 1, reaches 0 after about 2.4 s
            // and is full again after about 4.8 s (2π / 1.3).
            float health = 0.5f + 0.5f * MathF.Cos(_t * 1.3f);
            // The dent is the opposite of health: at health 0.25 the weight is 0.75.
            _renderer.SetBlendShapeWeight(0, 1f - health);
            _bar.fill = health;
            _bar.fillColor = Color.Lerp(new Color(0.95f, 0.35f, 0.3f), new Color(0.4f, 0.86f, 0.42f), health);
            // Health stays within 0 to 1, so the rounded result is a valid index into Numbers.
            int shown = (int)MathF.Round(health * 100f);
            if (shown != _shown)
            {
                _shown = shown;
                _text.text = Numbers[shown];
            }
        }
    }

    private sealed class FigureScript : Behaviour
    {
        private Animator _animator = null!;
        private WorldText _label = null!;
        private float _t;
        /// <summary>
        /// -1 matches no step, so the first Update enters step 0 and starts the run.
        /// </summary>
        private int _step = -1;
        private float _shotTimer;

        public void Init(Animator animator, WorldText label)
        {
            _animator = animator;
            _label = label;
        }

        protected override void Update()
        {
            // The remainder loops the whole performance every 9 s.
            _t = (_t + Time.DeltaTime) % 9f;
            // Running lasts until 3 s, shooting until 5.5 s, lying down until 7.5 s, and getting
            // up fills the rest.
            int step = _t < 3f ? 0 : _t < 5.5f ? 1 : _t < 7.5f ? 2 : 3;
            // Animator calls are made only when the step changes, because repeating CrossFade each
            // frame would keep restarting the blend.
            if (step != _step)
            {
                _step = step;
                switch (step)
                {
                    case 0:
                        _animator.SetBool("Run", true);
                        break;
                    case 1:
                        _animator.SetBool("Run", false);
                        break;
                    case 2:
                        _animator.CrossFade("Death", 0.1f);
                        break;
                    case 3:
                        _animator.CrossFadeInFixedTime("Idle", 0.4f);
                        break;
                }
            }
            // Sits outside the switch because it must run every frame of step 1. The timer counts
            // only here and keeps its remainder: the first round fires at about 0, 0.45 and so on
            // up to 2.25 s, and the 0.2 s left over at 2.5 s delays the first shot of the next
            // round.
            if (step == 1)
            {
                _shotTimer -= Time.DeltaTime;
                if (_shotTimer <= 0f)
                {
                    _shotTimer = 0.45f;
                    _animator.SetTrigger("Gun_Attack");
                }
            }
            _label.text = _animator.CurrentStateName;
        }
    }
}
