using Squadbreak.Engine.Scenes;

namespace Squadbreak.Engine.Core;

// Root objects, objects kept across loads, scene activation and the queue of background loads.
public sealed partial class World
{
    private readonly List<SceneObject> _roots = new();
    private Scene? _building;
    private int _buildDepth;
    internal readonly List<SceneLoadOperation> pendingLoads = new();

    /// <summary>
    /// True while the next background scene load is on its way: still climbing to 0.9, or free to
    /// activate. A load held at its activation gate (and every load queued behind it) waits for the game,
    /// not for frames, so it does not count.
    /// </summary>
    public bool IsLoadingScene
    {
        get
        {
            if (pendingLoads.Count == 0) return false;
            var next = pendingLoads[0];
            return next.AllowSceneActivation || next.framesLoading < next.loadingFrames;
        }
    }

    internal void AddRoot(SceneObject o)
    {
        if (creatingTemplate || o.IsTemplate) return;
        if (o.scene is null) o.scene = _building ?? ActiveScene;
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);

    internal List<SceneObject> RootsOf(Scene s)
    {
        var list = new List<SceneObject>();
        foreach (var r in _roots)
            if (!r.destroyed && r.scene == s) list.Add(r);
        return list;
    }

    /// <summary>Every live root object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void KeepAcrossLoads(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as Component)?.SceneObject;
        if (so is null || so.destroyed) return;
        var root = so.Transform.Root.SceneObject;
        if (root.IsTemplate) return;
        root.persistent = true;
        root.scene = PersistentScene;
    }

    private bool IsKept(SceneObject root) => root.persistent || ReferenceEquals(root.scene, PersistentScene);

    /// <summary>
    /// Destroys every object not kept across loads, builds the named scene and wakes it.
    /// Objects created by the builder wake together after it returns.
    /// </summary>
    internal Scene ActivateScene(string name, Scene? prepared = null)
    {
        var build = SceneRegistry.GetBuilder(name);
        RunSystems(SystemPhase.BeforeSceneChange);
        try { Stores.BeforeSceneChange(); }
        catch (Exception e) { Log.Exception(e, "Writing the stores before a scene change"); }
        var old = ActiveScene;
        // Newest first; OnDestroy hooks may create or destroy objects, so repeat until only kept ones are left.
        for (int pass = 0; pass < 8; pass++)
        {
            var doomed = new List<SceneObject>();
            foreach (var r in _roots)
                if (!r.destroyed && !IsKept(r)) doomed.Add(r);
            if (doomed.Count == 0) break;
            for (int i = doomed.Count - 1; i >= 0; i--) DestroyNow(doomed[i]);
        }
        if (old is not null) old.IsLoaded = false;
        var scene = prepared ?? new Scene(name, SceneRegistry.IndexOf(name));
        scene.IsLoaded = true;
        ActiveScene = scene;
        BuildScene(scene, build);
        SceneManager.RaiseSceneLoaded(scene);
        return scene;
    }

    /// <summary>The first scene build that threw in this world (the scene is then half built; a host stops on it), or null.</summary>
    public string? BuildFailure { get; private set; }

    private void BuildScene(Scene scene, Action build)
    {
        var previous = _building;
        _building = scene;
        _buildDepth++;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Building scene '{scene.Name}'");
            BuildFailure ??= $"scene '{scene.Name}' could not be built: {e.Message}";
        }
        finally
        {
            _buildDepth--;
            _building = previous;
        }
        if (_buildDepth == 0) WakeRoots(scene);
    }

    /// <summary>True while a scene builder runs: new objects wait and wake together at the end.</summary>
    public bool IsBuildingScene => _buildDepth > 0;

    private void WakeRoots(Scene scene)
    {
        var roots = RootsOf(scene);
        foreach (var r in roots)
            if (!r.destroyed && r.ActiveInHierarchy) WakeHierarchy(r);
        // Objects kept across loads may have been added to during the build.
        foreach (var r in RootsOf(PersistentScene))
            if (!r.destroyed && r.ActiveInHierarchy) WakeHierarchy(r);
    }

    /// <summary>
    /// Advances the queued loads one frame. Every load makes progress, but they activate in the order
    /// they were started, one per frame: a load held at its activation gate holds the ones behind it.
    /// </summary>
    private void ProcessLoads()
    {
        if (pendingLoads.Count == 0) return;
        foreach (var op in pendingLoads)
        {
            if (op.framesLoading < op.loadingFrames)
            {
                op.framesLoading++;
                op.Progress = 0.9f * op.framesLoading / op.loadingFrames;
            }
            else
            {
                // Ready from the frame after it reached 0.9, so that 0.9 can be seen before activation.
                op.readyToActivate = true;
            }
        }
        var first = pendingLoads[0];
        if (!first.readyToActivate || !first.AllowSceneActivation) return;
        pendingLoads.RemoveAt(0);
        ActivateScene(first.SceneName, first.Scene);
        first.Progress = 1f;
        first.IsDone = true;
        first.RaiseCompleted();
    }
}
