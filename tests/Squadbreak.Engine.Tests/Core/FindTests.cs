/*
 * Checks which components the world-wide and hierarchy lookups return, and in what order. Each
 * test starts its own TestWorld, builds a small set of objects carrying a Marker, and compares the
 * ids found with the expected list. The ids are compared in sequence, so these tests fix the
 * result order as well as the contents. Destruction is deferred, so that test has to step the
 * world before the object disappears from the results.
 */
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Core;

public class FindTests
{
    private sealed class Marker : Behaviour
    {
        public string id = "";
    }

    [Fact]
    public void FindByTypeSkipsInactiveObjectsUnlessAsked()
    {
        using var t = TestWorld.Start();
        new SceneObject("a").AddComponent(new Marker { id = "a" });
        var off = new SceneObject("off");
        off.AddComponent(new Marker { id = "off" });
        off.SetActive(false);
        var parent = new SceneObject("parent");
        // This object is active itself and hidden only by its parent, which shows that the lookups
        // go by the state of the whole hierarchy.
        var deep = new SceneObject("deep", parent: parent.Transform);
        deep.AddComponent(new Marker { id = "deep" });
        parent.SetActive(false);
        // Disabling a behaviour does not hide it: the object is still active, so the default
        // search below returns it.
        var disabled = new SceneObject("disabled").AddComponent(new Marker { id = "disabled", enabled = false });
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent(new Marker { id = "template" });

        Assert.Equal(new[] { "a", "disabled" }, EngineObject.FindObjectsOfType<Marker>().Select(m => m.id));
        Assert.Equal(new[] { "a", "off", "deep", "disabled" }, EngineObject.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.id));
        Assert.Equal("a", EngineObject.FindObjectOfType<Marker>()!.id);
        // The activity filter also applies when the search starts on the inactive object itself,
        // as the next two checks on deep show.
        Assert.Empty(parent.GetComponentsInChildren<Marker>());
        Assert.Empty(deep.GetComponentsInChildren<Marker>());
        Assert.Null(deep.GetComponentInChildren<Marker>());
        Assert.Single(deep.GetComponentsInChildren<Marker>(includeInactive: true));
        Assert.NotNull(disabled);
    }

    [Fact]
    public void DestroyedObjectsAreNotFound()
    {
        using var t = TestWorld.Start();
        var a = new SceneObject("a").AddComponent<Marker>();
        EngineObject.Destroy(a.SceneObject);
        Assert.Same(a, EngineObject.FindObjectOfType<Marker>()); // deferred: still there this frame
        t.Step();
        // Including inactive objects rules out that the marker is merely hidden rather than gone.
        Assert.Null(EngineObject.FindObjectOfType<Marker>(includeInactive: true));
    }

    [Fact]
    public void LookupsWalkDescendantsDepthFirstAndAncestorsUpwards()
    {
        using var t = TestWorld.Start();
        var root = new SceneObject("root");
        var c1 = new SceneObject("c1", parent: root.Transform);
        var c1a = new SceneObject("c1a", parent: c1.Transform);
        var c2 = new SceneObject("c2", parent: root.Transform);
        c1a.AddComponent(new Marker { id = "c1a" });
        c2.AddComponent(new Marker { id = "c2" });
        // Added last but expected first below, so the order must come from the hierarchy and not
        // from when components were added.
        root.AddComponent(new Marker { id = "root" });

        Assert.Equal(new[] { "root", "c1a", "c2" }, root.GetComponentsInChildren<Marker>().Select(m => m.id));
        Assert.Equal("c1a", c1.GetComponentInChildren<Marker>()!.id);
        Assert.Equal("root", c1.GetComponentInParent<Marker>()!.id);
        // The upward search begins with the object itself and lists the nearest ancestor first.
        Assert.Equal(new[] { "c1a", "root" }, c1a.GetComponentsInParent<Marker>().Select(m => m.id));
        c2.Tag = "Finish";
        Assert.Same(c2, t.World.FindWithTag("Finish"));
    }
}
