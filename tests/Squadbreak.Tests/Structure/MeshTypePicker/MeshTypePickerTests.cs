/*
 * Exercises the controllers that show the variants of one mesh kind and hide the others. Picker
 * builds a root with one child per requested kind and attaches the WeaponPicker last, and On reads
 * back which children are active. The tests then switch kinds by value, by stepping, at random or
 * by deleting the others, and compare the active flags with the variant recorded as current. Those
 * two can differ: hiding everything leaves the current variant recorded. ClothPicker covers
 * variants that are plain objects instead of components.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Tests.Structure.MeshTypePicker;

public class MeshTypePickerTests : FrameworkTestBase
{
    public class WeaponVariant : Behaviour, IGOMesh<WeaponType>
    {
        public WeaponType kind;
        /// <summary>
        /// Holds each value passed to the hook in call order, so a test can tell one switch from
        /// repeated ones.
        /// </summary>
        public readonly List<bool> hooks = new();
        public WeaponType GetMeshType() => kind;
        public SceneObject GetSceneObject() => SceneObject;
        public void OnSceneObjectSetActive(bool value) => hooks.Add(value);
    }

    public class WeaponPicker : GOMeshTypeController<WeaponVariant, WeaponType>
    {
        /// <summary>
        /// Goes up once for each variant shown, not once per SetMesh call: two Gun variants give 2.
        /// </summary>
        public int attributeCalls;
        protected override void SetMeshAttributes() => attributeCalls++;
        public int CurrentIndex => GetIndexOfCurrentMesh();
    }

    public sealed class Cloth : IMesh<int>
    {
        public int kind;
        public bool on;
        public int GetMeshType() => kind;
        public void OnSetActive(bool value) => on = value;
    }

    public class ClothPicker : SimpleMeshTypeController<Cloth>
    {
    }

    private static (WeaponPicker picker, WeaponVariant[] variants) Picker(params WeaponType[] kinds)
    {
        var root = new SceneObject("Hand");
        var variants = kinds.Select((k, i) =>
        {
            var o = new SceneObject(k + "_" + i, parent: root.Transform);
            return o.AddComponent(new WeaponVariant { kind = k });
        }).ToArray();
        // The last variant starts inactive to show that the picker's search also takes in inactive
        // children.
        variants.Last().SceneObject.SetActive(false);
        // The picker is attached after its children because it gathers the variants from the
        // hierarchy; the tests read the list straight away, without stepping a frame.
        return (root.AddComponent(new WeaponPicker()), variants);
    }

    private static bool[] On(WeaponVariant[] v) => v.Select(x => x.SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void CollectsVariantsIncludingInactiveInHierarchyOrder()
    {
        var (picker, variants) = Picker(WeaponType.Gun, WeaponType.Uzi, WeaponType.Rocket);
        Assert.Equal(variants, picker.MeshTypeScripts);
        Assert.Null(picker.CurrentMeshTypeScript);
        Assert.Equal(-1, picker.CurrentIndex);
    }

    [Fact]
    public void SetMeshShowsTheKindAndHidesTheRest()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi, WeaponType.Rocket);
        picker.SetMesh(WeaponType.Uzi);
        Assert.Equal(new[] { false, true, false }, On(v));
        Assert.Same(v[1], picker.CurrentMeshTypeScript);
        Assert.Equal(new[] { true }, v[1].hooks);
        Assert.Equal(new[] { false }, v[0].hooks);
        Assert.Equal(1, picker.attributeCalls);
    }

    [Fact]
    public void KindIsComparedByValueAndType()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi);
        picker.SetMesh(WeaponType.Gun);
        // The int has the same number as Uzi but is not a WeaponType, so it matches no variant.
        // All are hidden, and Gun from the call before stays current.
        picker.SetMesh((int)WeaponType.Uzi);
        Assert.Equal(new[] { false, false }, On(v));
        Assert.Same(v[0], picker.CurrentMeshTypeScript);
    }

    [Fact]
    public void UnknownKindHidesAllAndKeepsTheCurrent()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi);
        picker.SetMesh(WeaponType.Uzi);
        // No variant has this kind, so Uzi is hidden like the rest, yet it remains the current
        // script. Code that reads the current variant cannot assume that it is visible.
        picker.SetMesh(WeaponType.Minigun);
        Assert.Equal(new[] { false, false }, On(v));
        Assert.Same(v[1], picker.CurrentMeshTypeScript);
    }

    [Fact]
    public void SeveralVariantsOfTheKindAreAllShownAndTheLastIsCurrent()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi, WeaponType.Gun);
        picker.SetMesh(WeaponType.Gun);
        Assert.Equal(new[] { true, false, true }, On(v));
        // Each match overwrites the current variant in turn, so index 2 wins over index 0.
        Assert.Same(v[2], picker.CurrentMeshTypeScript);
        Assert.Equal(2, picker.attributeCalls);
    }

    [Fact]
    public void SetNextMeshStartsAtTheFirstAndSwitchesAllOffAfterTheLast()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi);
        picker.SetNextMesh();
        Assert.Equal(new[] { true, false }, On(v));
        picker.SetNextMesh();
        Assert.Equal(new[] { false, true }, On(v));
        // Stepping past the last variant hides everything and does not wrap to the first. The
        // current one stays at the last index, so another step gives the same result.
        picker.SetNextMesh();
        Assert.Equal(new[] { false, false }, On(v));
        Assert.Same(v[1], picker.CurrentMeshTypeScript);
        picker.SetNextMesh();
        Assert.Equal(new[] { false, false }, On(v));
    }

    [Fact]
    public void CloseAllMeshesKeepsTheCurrentRecorded()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi);
        picker.SetMesh(WeaponType.Gun);
        picker.CloseAllMeshes();
        Assert.Equal(new[] { false, false }, On(v));
        Assert.Same(v[0], picker.CurrentMeshTypeScript);
    }

    [Fact]
    public void ChooseRandomMeshShowsExactlyOneKind()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi, WeaponType.Rocket);
        var seen = new HashSet<WeaponVariant>();
        // Forty draws leave room for all three kinds to turn up. With even odds, the chance of
        // missing one is about 3 × (2/3)^40, well under one in a million.
        for (int i = 0; i < 40; i++)
        {
            picker.ChooseRandomMesh();
            Assert.Single(On(v), on => on);
            Assert.True(picker.CurrentMeshTypeScript!.SceneObject.ActiveSelf);
            seen.Add(picker.CurrentMeshTypeScript);
        }
        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void SetMeshDeleteOthersKeepsTheKindAndDestroysTheRestAtFrameEnd()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi, WeaponType.Gun);
        picker.SetMeshDeleteOthers(WeaponType.Gun);
        // Destruction is deferred to the end of the frame, so the Uzi variant is still alive here
        // and gone only after the step.
        Assert.True(v[1].IsAlive());
        Step();
        Assert.False(v[1].IsAlive());
        Assert.True(v[0].IsAlive() && v[2].IsAlive());
        Assert.Equal(new[] { true, true }, new[] { v[0].SceneObject.ActiveSelf, v[2].SceneObject.ActiveSelf });
        Assert.Same(v[2], picker.CurrentMeshTypeScript);
        // The list is not shortened: it still has three entries, one of them a destroyed variant.
        // Anyone walking it after this call has to check IsAlive.
        Assert.Equal(3, picker.MeshTypeScripts.Length);
    }

    [Fact]
    public void SetMeshDeleteOthersEditorDestroysAtOnce()
    {
        var (picker, v) = Picker(WeaponType.Gun, WeaponType.Uzi);
        picker.SetMeshDeleteOthersEditor(WeaponType.Uzi);
        // No frame is stepped here, because this variant of the call destroys the others
        // immediately.
        Assert.False(v[0].IsAlive());
        Assert.Same(v[1], picker.CurrentMeshTypeScript);
    }

    [Fact]
    public void SimplePickerUsesItsSceneListOfPlainVariants()
    {
        var cloths = new[] { new Cloth { kind = 0 }, new Cloth { kind = 1 }, new Cloth { kind = 2 } };
        var picker = new SceneObject("Body").AddComponent(new ClothPicker { meshes = cloths });
        // The assigned array itself is used, with no search through the hierarchy; plain objects
        // such as Cloth could not be found there.
        Assert.Same(cloths, picker.MeshTypeScripts);
        picker.SetMesh(2);
        Assert.Equal(new[] { false, false, true }, cloths.Select(c => c.on));
        Assert.Same(cloths[2], picker.CurrentMeshTypeScript);
    }

    [Fact]
    public void CopiedPickerListsTheCopysVariants()
    {
        var template = SceneObject.CreateTemplate("HandTemplate");
        var a = new SceneObject("A", parent: template.Transform).AddComponent(new WeaponVariant { kind = WeaponType.Gun });
        // The template's list points at the template's own child. After Instantiate the copy's
        // list has to point at the copied child, or switching a mesh on the copy would change the
        // template.
        template.AddComponent(new WeaponPicker { MeshTypeScripts = new[] { a } });
        var copy = EngineObject.Instantiate(template).GetComponent<WeaponPicker>()!;
        Assert.Single(copy.MeshTypeScripts);
        Assert.NotSame(a, copy.MeshTypeScripts[0]);
        Assert.Same(copy.SceneObject, copy.MeshTypeScripts[0].Transform.Parent!.SceneObject);
    }
}
