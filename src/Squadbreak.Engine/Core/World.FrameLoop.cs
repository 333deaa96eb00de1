namespace Squadbreak.Engine.Core;

// One frame: loads, starts, fixed steps, updates, routines, late updates, destroys.
public sealed partial class World
{
    private Behaviour[] _buffer = new Behaviour[64];
    private float _fixedAccumulator;

    /// <summary>Runs one frame of <paramref name="deltaTime"/> real seconds.</summary>
    public void Step(float deltaTime)
    {
        if (InFrame) throw new InvalidOperationException("World.Step was called from inside a frame");
        InFrame = true;
        try
        {
            var clock = Clock;
            float unscaled = Math.Clamp(deltaTime, 0f, clock.MaximumDeltaTime);
            clock.FrameCount++;
            clock.UnscaledDeltaTime = unscaled;
            clock.UnscaledTime += unscaled;
            float scaled = unscaled * clock.TimeScale;
            clock.DeltaTime = scaled;
            clock.GameTime += scaled;

            ProcessLoads();
            RunStarts();

            _fixedAccumulator += scaled;
            int steps = 0;
            float fixedDt = clock.FixedDeltaTime;
            while (_fixedAccumulator >= fixedDt - 1e-6f && steps < MaxFixedStepsPerFrame)
            {
                _fixedAccumulator -= fixedDt;
                steps++;
                clock.InFixedStep = true;
                clock.DeltaTime = fixedDt;
                clock.FixedTime += fixedDt;
                RunPhase(_fixedUpdate, static b => b.FixedUpdate(), "FixedUpdate");
                RunSystems(SystemPhase.FixedStep, fixedDt);
                Routines.Tick(fixedStep: true);
                clock.InFixedStep = false;
                clock.DeltaTime = scaled;
            }
            if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = 0f;

            RunSystems(SystemPhase.BeforeUpdate);
            RunPhase(_update, static b => b.Update(), "Update");
            Routines.Tick(fixedStep: false);
            RunSystems(SystemPhase.Tick);
            RunPhase(_lateUpdate, static b => b.LateUpdate(), "LateUpdate");
            ProcessDestroys();
            RunSystems(SystemPhase.EndFrame);
            // Last, so changes made by the systems' EndFrame are in the same write.
            try { Stores.EndFrame(); }
            catch (Exception e) { Log.Exception(e, "EndFrame of the stores"); }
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
