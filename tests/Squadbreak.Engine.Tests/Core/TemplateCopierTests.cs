/*
 * Checks what Instantiate copies, shares, redirects or leaves at constructor defaults. Gun carries
 * fields of many kinds, and the tests fill them on a template, make a copy and compare both sides.
 * References to objects inside the copied hierarchy must lead to the matching copies, while
 * outside objects and data assets stay shared. Counter counts Awake calls to show when a copy
 * wakes and that the template does not. The source is often checked again afterwards, because
 * copying must not change it.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

public class TemplateCopierTests
{
    /// <summary>
    /// As a DataAsset it is shared between template and copy, unlike the serializable records
    /// below, which are duplicated.
    /// </summary>
    public sealed class Costs : DataAsset
    {
        public int price = 10;
    }

    [Serializable]
    public sealed class Sound
    {
        public string clip = "";
        public float volume = 1f;
    }

    [Serializable]
    public sealed class HealthBody
    {
        public float health = 100f;
        public Sound hitSound = new();
        public List<Sound> deathSounds = new();
        public Transform? bar;
        /// <summary>
        /// A private field without [SceneField] is not carried over, so a copied record begins
        /// again at 3.
        /// </summary>
        private int _hits = 3;
        public int Hits => _hits;
        public void Hit() => _hits++;
    }

    /// <summary>
    /// A struct is copied by value, so without remapping, its anchor would still point into the
    /// template.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public Transform? anchor;
        public int index;
    }

    public sealed class Gun : Behaviour
    {
        public float fireRate = 2f;
        public Transform? muzzle;
        public Gun? partner;
        public SceneObject? target;
        public Costs? costs;
        public HealthBody body = new();
        /// <summary>
        /// Used as a second reference to the object in body, to show that one shared record does
        /// not become two.
        /// </summary>
        public HealthBody? sameBody;
        public List<Transform> points = new();
        public Transform[] array = Array.Empty<Transform>();
        /// <summary>
        /// The field cannot be assigned after construction, yet the copy still has to receive its
        /// elements in a list of its own.
        /// </summary>
        public readonly List<int> readonlyList = new();
        public HashSet<string> tags = new();
        public Dictionary<string, Transform> named = new();
        public Slot slot;
        public Action? onFire;
        /// <summary>
        /// The attribute makes this private field part of the copy; _shots, next to it, lacks it
        /// and is left out.
        /// </summary>
        [SceneField] private int _ammo = 5;
        private int _shots = 1;
        public int Ammo => _ammo;
        public int Shots => _shots;
        public int fired;
        public void SetPrivate(int ammo, int shots) => (_ammo, _shots) = (ammo, shots);
        public void Fire() => fired++;
    }

    public sealed class Counter : Behaviour
    {
        /// <summary>
        /// Private and unmarked, so a copy starts from zero even when its source has already woken.
        /// </summary>
        private int _awakes;
        public int awakes => _awakes;
        protected internal override void Awake() => _awakes++;
    }

    [Fact]
    public void ConstructorDefaultsStayAndSceneFieldsAreCopied()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("Gun");
        var gun = template.AddComponent<Gun>();
        gun.fireRate = 9f;
        gun.SetPrivate(ammo: 40, shots: 99);
        gun.readonlyList.Add(7);
        gun.tags.Add("hot");
        // Raises the template's hits from 3 to 4, so the 3 expected on the copy can only come from
        // the field's initializer.
        gun.body.Hit();

        // Instantiate also accepts a component and returns the matching component on the copy.
        var copy = EngineObject.Instantiate(gun);
        Assert.NotSame(gun, copy);
        Assert.Equal(9f, copy.fireRate);
        Assert.Equal(40, copy.Ammo);    // [SceneField]
        Assert.Equal(1, copy.Shots);    // private run-time field: the constructor's value
        Assert.Equal(3, copy.body.Hits); // same inside records
        Assert.Equal(new[] { 7 }, copy.readonlyList);
        Assert.NotSame(gun.readonlyList, copy.readonlyList);
        Assert.Equal(new[] { "hot" }, copy.tags);
        Assert.NotSame(gun.tags, copy.tags);
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCopiesAndOthersAreShared()
    {
        using var t = TestWorld.Start();
        var outside = new SceneObject("Enemy");
        var costs = new Costs();
        var template = SceneObject.CreateTemplate("Gun");
        var muzzle = new SceneObject("Muzzle", parent: template.Transform);
        var gun = template.AddComponent<Gun>();
        var partner = muzzle.AddComponent<Gun>();
        gun.muzzle = muzzle.Transform;
        gun.partner = partner;
        gun.target = outside;
        gun.costs = costs;
        gun.points.Add(muzzle.Transform);
        // One list mixes a transform from inside the template with one from outside, so elements
        // must be judged one by one.
        gun.points.Add(outside.Transform);
        gun.array = new[] { template.Transform };
        gun.named["m"] = muzzle.Transform;
        gun.slot = new Slot { anchor = muzzle.Transform, index = 2 };
        // The delegate is bound to the template's gun; the copy's version has to be bound to the
        // copied gun instead.
        gun.onFire = gun.Fire;

        var copy = EngineObject.Instantiate(template);
        var cg = copy.GetComponent<Gun>()!;
        var cm = copy.Transform.Find("Muzzle")!;
        Assert.NotSame(muzzle.Transform, cm);
        Assert.Same(cm, cg.muzzle);
        Assert.Same(cm.SceneObject.GetComponent<Gun>(), cg.partner);
        Assert.Same(outside, cg.target);
        Assert.Same(costs, cg.costs);
        Assert.Equal(new[] { cm, outside.Transform }, cg.points);
        Assert.Same(copy.Transform, cg.array[0]);
        Assert.Same(cm, cg.named["m"]);
        Assert.Same(cm, cg.slot.anchor);
        Assert.Equal(2, cg.slot.index);
        Assert.Same(muzzle.Transform, gun.slot.anchor); // the template is untouched

        cg.onFire!();
        // The shot is counted on the copy alone, which proves that the delegate's target was
        // redirected.
        Assert.Equal(1, cg.fired);
        Assert.Equal(0, gun.fired);
    }

    [Fact]
    public void NestedRecordsAreDeepCopiedAndKeepTheirSharing()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("Wall");
        var bar = new SceneObject("Bar", parent: template.Transform);
        var gun = template.AddComponent<Gun>();
        gun.body.health = 30f;
        gun.body.hitSound.clip = "hit";
        gun.body.deathSounds.Add(new Sound { clip = "die", volume = 0.5f });
        gun.body.bar = bar.Transform;
        gun.sameBody = gun.body;

        var cg = EngineObject.Instantiate(template).GetComponent<Gun>()!;
        Assert.NotSame(gun.body, cg.body);
        // Two fields that shared one record on the template must share one new record on the copy.
        Assert.Same(cg.body, cg.sameBody);
        Assert.Equal(30f, cg.body.health);
        Assert.NotSame(gun.body.hitSound, cg.body.hitSound);
        Assert.Equal("hit", cg.body.hitSound.clip);
        Assert.NotSame(gun.body.deathSounds[0], cg.body.deathSounds[0]);
        Assert.Equal(0.5f, cg.body.deathSounds[0].volume);
        Assert.Same(cg.Transform.Find("Bar"), cg.body.bar);

        // Writing to the copy and reading the template shows that the nested records are
        // independent, beyond having equal values.
        cg.body.hitSound.clip = "changed";
        Assert.Equal("hit", gun.body.hitSound.clip);
    }

    [Fact]
    public void TemplatesNeverWakeAndCopiesWakeOnceComplete()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("T");
        var counter = template.AddComponent<Counter>();
        t.Step(2);
        Assert.Equal(0, counter.awakes);
        // Templates stay out of searches even when inactive objects are included, so this does not
        // depend on their active state.
        Assert.Null(EngineObject.FindObjectOfType<Counter>(includeInactive: true));

        var copy = EngineObject.Instantiate(template);
        Assert.Equal(1, copy.GetComponent<Counter>()!.awakes);
        Assert.Equal(0, counter.awakes);
        Assert.Same(copy.GetComponent<Counter>(), EngineObject.FindObjectOfType<Counter>());
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatWakesWhenActivated()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Counter>();
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Counter>()!.awakes);
        copy.SetActive(true);
        // The copy inherits the inactive state, so its Awake is postponed until this first
        // activation.
        Assert.Equal(1, copy.GetComponent<Counter>()!.awakes);
    }

    [Fact]
    public void PoseParentAndDisabledBehavioursCarryOver()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("T");
        template.Tag = "Enemy";
        template.Layer = 3;
        template.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child", parent: template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        template.AddComponent<Counter>().Enabled = false;
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        // Position and rotation are given in world space: with the holder at x = 10, the copy
        // still ends up at x = 1.
        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), MathUtil.FromEuler(0, 90, 0), holder.Transform);
        Assert.Equal("Enemy", copy.Tag);
        Assert.Equal(3, copy.Layer);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(1, 2, 3), copy.Transform.Position);
        AssertNear(new Vector3(0, 90, 0), copy.Transform.EulerAngles);
        // The child's local (0, 1, 0) doubles to (0, 2, 0) under the copied scale, and a turn
        // about Y leaves it unchanged. Added to (1, 2, 3), that gives (1, 4, 3).
        AssertNear(new Vector3(1, 4, 3), copy.Transform.Find("Child")!.Position);
        Assert.False(copy.GetComponent<Counter>()!.Enabled);
    }

    [Fact]
    public void ADestroyedPartOfATemplateIsNotCopied()
    {
        using var t = TestWorld.Start();
        var template = SceneObject.CreateTemplate("T");
        var gone = new SceneObject("Gone", parent: template.Transform);
        new SceneObject("Kept", parent: template.Transform);
        // The immediate form is needed here, since a deferred Destroy would leave the child in
        // place until the end of a frame.
        EngineObject.DestroyImmediate(gone);
        var copy = EngineObject.Instantiate(template);
        Assert.Equal(new[] { "Kept" }, copy.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void ALiveObjectCanBeCopiedToo()
    {
        using var t = TestWorld.Start();
        var live = new SceneObject("Live");
        var c = live.AddComponent<Counter>();
        var copy = EngineObject.Instantiate(live);
        Assert.Equal(1, c.awakes);
        // The live source has already counted one Awake. The copy shows 1 and not 2 because that
        // private count is not carried over.
        Assert.Equal(1, copy.GetComponent<Counter>()!.awakes);
        Assert.Equal(2, EngineObject.FindObjectsOfType<Counter>().Count);
    }

    /// <summary>
    /// Rotation and scaling leave small float errors, so vectors are compared by distance. A NaN
    /// component fails too, because the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
