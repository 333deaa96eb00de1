/*
 * Follows one template through copying, its first frame and its destruction in a single pass. Each
 * Recorder writes its hooks to a static list, which the test clears between stages so that every
 * comparison covers one stage only. The stages build on each other, so their order matters.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tests.Core;

public class LifecycleSmokeTests
{
    /// <summary>
    /// Inside this class the name hides the namespace's public Recorder, and it keeps a separate
    /// Calls list.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string id = "";
        public Recorder? other;
        private int _count = 7;
        public int Count => _count;
        protected internal override void Awake() => Calls.Add(id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(id + ".OnEnable");
        protected internal override void Start() => Calls.Add(id + ".Start");
        protected internal override void Update() { Calls.Add(id + ".Update"); _count++; }
        protected internal override void OnDisable() => Calls.Add(id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(id + ".OnDestroy");
    }

    [Fact]
    public void HooksRunInOrderAndCopiesRemapReferences()
    {
        World.Reset();
        Recorder.Calls.Clear();
        var template = SceneObject.CreateTemplate("T");
        var child = new SceneObject("C", parent: template.Transform);
        var a = template.AddComponent(new Recorder { id = "a" });
        var b = child.AddComponent(new Recorder { id = "b" });
        a.other = b;
        // Parts of a template do not wake when components are added, so nothing has been recorded
        // yet.
        Assert.Empty(Recorder.Calls);

        var copy = EngineObject.Instantiate(template);
        var ca = copy.GetComponent<Recorder>()!;
        Assert.NotSame(a, ca);
        // The reference to b inside the template must become the copied child's recorder, not stay
        // on the template's.
        Assert.Same(copy.Transform.GetChild(0).SceneObject.GetComponent<Recorder>(), ca.other);
        Assert.Equal(7, ca.Count);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        World.Current.Step(0.016f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update" }, Recorder.Calls);
        Recorder.Calls.Clear();
        EngineObject.Destroy(copy);
        Assert.True(copy.IsAlive());
        World.Current.Step(0.016f);
        Assert.False(copy.IsAlive());
        Assert.True(copy == null);
        // Destroy is deferred, so the copy still updates in this frame. Both OnDisable calls then
        // come before either OnDestroy.
        Assert.Equal(new[] { "a.Update", "b.Update", "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy" }, Recorder.Calls);
    }
}
