using Squadbreak.Engine.Routines;
using Squadbreak.Engine.Scenes;

namespace Squadbreak.Engine.Core;

/// <summary>
/// The running game world: every live object, the frame loop and the engine systems. There is one
/// current world; tests start each case with <see cref="Reset"/>.
/// Frame order (<see cref="Step"/>): pending scene activation → Start of new behaviours → 0…n fixed
/// steps (FixedUpdate, then the systems' fixed step: physics) → systems' BeforeUpdate (pointer on
/// colliders) → Update → routines → systems' Tick
/// (tweens) → LateUpdate → deferred destroys → systems' EndFrame (stores flush).
/// </summary>
public sealed class World
{
    private static World? _current;

    /// <summary>The current world (made on first use).</summary>
    public static World Current => _current ??= new World();

    /// <summary>Replaces the world with a fresh, empty one (tests; never during a frame).</summary>
    public static World Reset(int? seed = 0)
    {
        _current?.ShutdownSystems();
        Time.Reset();
        if (seed is { } s) GameRandom.Seed(s);
        SceneManager.ResetEvents();
        Input.Input.Reset();
        _current = new World();
        return _current;
    }

    private long _nextId;
    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _lateUpdate = new();
    private readonly List<Behaviour> _fixedUpdate = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<EngineSystem> _systems = new();
    private EngineSystem[] _systemsSnapshot = Array.Empty<EngineSystem>();
    private Behaviour[] _buffer = new Behaviour[64];
    private float _fixedAccumulator;
    private Scene? _building;
    private int _buildDepth;

    internal bool creatingTemplate;
    internal int suppressWake;
    internal readonly List<SceneLoadOperation> pendingLoads = new();

    public Scene PersistentScene { get; } = new("KeepAcrossLoads", -1, persistent: true);
    public Scene? ActiveScene { get; private set; }
    internal RoutineRunner Routines { get; } = new();

    /// <summary>Most fixed steps one frame may run (stops a slow frame from spiralling).</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 5;

    /// <summary>True while inside <see cref="Step"/>.</summary>
    public bool InFrame { get; private set; }

    private World()
    {
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    internal long NextCreationId() => ++_nextId;

    // ---------------------------------------------------------------- systems

    /// <summary>The world's instance of an engine system, made and registered on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        var created = new T();
        int i = 0;
        while (i < _systems.Count && _systems[i].Order <= created.Order) i++;
        _systems.Insert(i, created);
        // Phases iterate the snapshot, so a system made during one (a first tween, a first save)
        // joins from the next phase on.
        _systemsSnapshot = _systems.ToArray();
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Flushes and closes the systems (program exit).</summary>
    public void ShutdownSystems()
    {
        foreach (var s in _systemsSnapshot)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"Shutdown of {s.GetType().Name}"); }
        }
    }

    private enum SystemPhase { FixedStep, BeforeUpdate, Tick, EndFrame, BeforeSceneChange }

    private void RunSystems(SystemPhase phase, float fixedDelta = 0f)
    {
        foreach (var s in _systemsSnapshot)
        {
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep: s.FixedStep(fixedDelta); break;
                    case SystemPhase.BeforeUpdate: s.BeforeUpdate(); break;
                    case SystemPhase.Tick: s.Tick(); break;
                    case SystemPhase.EndFrame: s.EndFrame(); break;
                    case SystemPhase.BeforeSceneChange: s.BeforeSceneChange(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{phase} of {s.GetType().Name}");
            }
        }
    }

    // ---------------------------------------------------------------- roots and scenes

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

    // ---------------------------------------------------------------- life cycle

    internal void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var o = c.SceneObject;
        if (o.IsTemplate || _buildDepth > 0 || suppressWake > 0 || !o.ActiveInHierarchy) return;
        Wake(b);
    }

    internal void OnHierarchyActiveChanged(SceneObject o, bool nowActive)
    {
        if (o.IsTemplate || o.destroyed) return;
        if (nowActive)
        {
            if (_buildDepth > 0 || suppressWake > 0) return;
            WakeHierarchy(o);
        }
        else
        {
            DisableHierarchy(o);
        }
    }

    /// <summary>Wakes a freshly copied hierarchy (unless a scene build will wake it).</summary>
    internal void WakeCopied(SceneObject o)
    {
        if (_buildDepth > 0 || suppressWake > 0 || !o.ActiveInHierarchy) return;
        WakeHierarchy(o);
    }

    private void WakeHierarchy(SceneObject o)
    {
        if (!o.ActiveSelf || o.destroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            if (!o.ActiveInHierarchy) return;
            if (!b.awoken) Wake(b);
            else if (b.Enabled && !b.enabledCalled) CallEnable(b);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) WakeHierarchy(children[i].SceneObject);
    }

    private void DisableHierarchy(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { enabledCalled: true } b) CallDisable(b);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DisableHierarchy(children[i].SceneObject);
    }

    private void Wake(Behaviour b)
    {
        b.awoken = true;
        if ((b.hooks & HookMask.Update) != 0) InsertOrdered(_update, b);
        if ((b.hooks & HookMask.LateUpdate) != 0) InsertOrdered(_lateUpdate, b);
        if ((b.hooks & HookMask.FixedUpdate) != 0) InsertOrdered(_fixedUpdate, b);
        _pendingStart.Add(b);
        Invoke(b, static x => x.Awake(), "Awake");
        if (b.Enabled && !b.destroyed && b.SceneObject.ActiveInHierarchy && !b.enabledCalled) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        b.enabledCalled = true;
        Invoke(b, static x => x.OnEnable(), "OnEnable");
    }

    private void CallDisable(Behaviour b)
    {
        b.enabledCalled = false;
        b.StopAllRoutines();
        Invoke(b, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b.awoken || b.destroyed) return;
        bool active = b.SceneObject.ActiveInHierarchy;
        if (b.Enabled && active && !b.enabledCalled) CallEnable(b);
        else if (!b.Enabled && b.enabledCalled) CallDisable(b);
    }

    private static void InsertOrdered(List<Behaviour> list, Behaviour b)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].CreationId < b.CreationId) lo = mid + 1;
            else hi = mid;
        }
        list.Insert(lo, b);
    }

    private static void Invoke(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{name} of {b.GetType().Name} on '{b.SceneObject?.Name}'");
        }
    }

    // ---------------------------------------------------------------- destroy

    internal void DestroyDeferred(EngineObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyPending) return;
        if (obj is Transform t)
        {
            DestroyDeferred(t.SceneObject);
            return;
        }
        obj.destroyPending = true;
        _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case Transform t:
                DestroyNow(t.SceneObject);
                break;
            case SceneObject so:
                DestroyObject(so);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(SceneObject so)
    {
        if (so.destroying) return;
        if (!so.IsTemplate)
        {
            // Hooks first, over the whole subtree, while everything is still reachable. The subtree is
            // fixed before any hook runs; a hook that destroys part of it again is a no-op.
            var behaviours = new List<Behaviour>();
            CollectForDestroy(so, behaviours);
            foreach (var b in behaviours)
                if (b.enabledCalled && !b.destroyed) CallDisable(b);
            foreach (var b in behaviours)
                if (b.awoken && !b.destroyed) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
        }
        var parent = so.Transform.Parent;
        if (parent is null) RemoveRoot(so);
        else parent.DetachChildForDestroy(so.Transform);
        so.Transform.ClearParentForDestroy();
        MarkTree(so);
    }

    private static void CollectForDestroy(SceneObject so, List<Behaviour> behaviours)
    {
        so.destroying = true;
        foreach (var c in so.Components)
        {
            c.destroying = true;
            if (c is Behaviour b) behaviours.Add(b);
        }
        foreach (var child in so.Transform.Children) CollectForDestroy(child.SceneObject, behaviours);
    }

    private static void MarkTree(SceneObject so)
    {
        foreach (var c in so.Components)
        {
            c.destroyed = true;
            if (c is Behaviour b) b.StopAllRoutines();
        }
        so.MarkDestroyed();
        foreach (var child in so.Transform.Children) MarkTree(child.SceneObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c.destroying) return;
        c.destroying = true;
        if (c is Behaviour b)
        {
            if (b.enabledCalled) CallDisable(b);
            if (b.awoken) Invoke(b, static x => x.OnDestroy(), "OnDestroy");
            b.StopAllRoutines();
        }
        c.destroyed = true;
        c.SceneObject.RemoveComponent(c);
    }

    // ---------------------------------------------------------------- lookups

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var r in _roots)
        {
            if (r.destroyed) continue;
            if (!includeInactive && !r.ActiveSelf) continue;
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var r in _roots)
        {
            if (r.destroyed) continue;
            if (!includeInactive && !r.ActiveSelf) continue;
            r.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var r in _roots)
        {
            var f = FindTag(r, tag);
            if (f is not null) return f;
        }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (o.destroyed || !o.ActiveSelf) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = FindTag(c.SceneObject, tag);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>The first live root object with this name (children are not searched; use <see cref="Transform.Find"/>).</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var r in _roots)
            if (!r.destroyed && r.Name == name) return r;
        return null;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("World.Step was called from inside a frame");
        InFrame = true;
        try
        {
            float unscaled = Math.Clamp(deltaTime, 0f, Time.MaximumDeltaTime);
            Time.FrameCount++;
            Time.UnscaledDeltaTime = unscaled;
            Time.UnscaledTime += unscaled;
            float scaled = unscaled * Time.TimeScale;
            Time.DeltaTime = scaled;
            Time.GameTime += scaled;

            ProcessLoads();
            RunStarts();

            _fixedAccumulator += scaled;
            int steps = 0;
            float fixedDt = Time.FixedDeltaTime;
            while (_fixedAccumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fixedDt;
                steps++;
                Time.InFixedStep = true;
                Time.DeltaTime = fixedDt;
                Time.FixedTime += fixedDt;
                RunPhase(_fixedUpdate, static b => b.FixedUpdate(), "FixedUpdate");
                RunSystems(SystemPhase.FixedStep, fixedDt);
                Routines.Tick(fixedStep: true);
                Time.InFixedStep = false;
                Time.DeltaTime = scaled;
            }
            if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;

            RunSystems(SystemPhase.BeforeUpdate);
            RunPhase(_update, static b => b.Update(), "Update");
            Routines.Tick(fixedStep: false);
            RunSystems(SystemPhase.Tick);
            RunPhase(_lateUpdate, static b => b.LateUpdate(), "LateUpdate");
            ProcessDestroys();
            RunSystems(SystemPhase.EndFrame);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunStarts()
    {
        int count = _pendingStart.Count;
        for (int i = 0; i < count && i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (b.destroyed) { b.started = true; continue; }
            if (!b.IsActiveAndEnabled) continue;
            b.started = true;
            Invoke(b, static x => x.Start(), "Start");
        }
        _pendingStart.RemoveAll(static b => b.started);
    }

    private void RunPhase(List<Behaviour> list, Action<Behaviour> hook, string name)
    {
        // Copy to a reusable buffer so behaviours may be created or destroyed during the phase.
        int n = 0;
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.destroyed) continue;
            list[w++] = b;
            if (n == _buffer.Length) Array.Resize(ref _buffer, _buffer.Length * 2);
            _buffer[n++] = b;
        }
        if (w < list.Count) list.RemoveRange(w, list.Count - w);
        for (int i = 0; i < n; i++)
        {
            var b = _buffer[i];
            _buffer[i] = null!;
            if (!b.started || !b.IsActiveAndEnabled) continue;
            try
            {
                hook(b);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name} of {b.GetType().Name} on '{b.SceneObject?.Name}'");
            }
        }
    }

    private void ProcessDestroys()
    {
        // Destroys requested by OnDestroy hooks run in the same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var o = _pendingDestroy[i];
            o.destroyPending = false;
            DestroyNow(o);
        }
        _pendingDestroy.Clear();
    }
}
