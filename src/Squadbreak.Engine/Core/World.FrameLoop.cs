using System.Runtime.CompilerServices;

namespace Squadbreak.Engine.Core;

// One frame: loads, starts, fixed steps, updates, routines, late updates, destroys.
// The loops that run every frame are compiled optimised at their first call: left to the tiered
// compiler they are recompiled in the middle of a frame once a loop has run long enough (a stall of
// several milliseconds each time, on a loaded machine up to 20).
public sealed partial class World
{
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

    // RunStarts walks the pending list by index; a parked behaviour put back while Starts run moves
    // the walk's position and end (see Unpark).
    private int _startCursor;
    private int _startEnd = -1;
    private long _startWakeMark;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunStarts()
    {
        var pending = _pendingStart;
        _startEnd = pending.Count;
        _startWakeMark = _nextWake;
        try
        {
            for (_startCursor = 0; _startCursor < _startEnd && _startCursor < pending.Count; _startCursor++)
            {
                var b = pending[_startCursor];
                if (b.destroyed) { b.started = true; continue; }
                if (!b.IsActiveAndEnabled) continue;
                b.started = true;
                Invoke(b, static x => x.Start(), "Start");
            }
        }
        finally
        {
            _startEnd = -1;
        }

        // Started and destroyed behaviours leave the list; inactive ones are parked until they are
        // enabled, so a pool full of idle copies costs nothing here frame after frame.
        int w = 0;
        for (int i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if (b.started || b.destroyed) continue;
            if (!b.IsActiveAndEnabled)
            {
                b.startParked = true;
                continue;
            }
            pending[w++] = b;
        }
        if (w < pending.Count) pending.RemoveRange(w, pending.Count - w);
    }

    // The phase being run: its list, its copy, the copy's length and the position of the walk.
    private List<Behaviour>? _phaseList;
    private PhaseEntry[] _phase = new PhaseEntry[64];
    private int _phaseCount;
    private int _phaseCursor;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunPhase(List<Behaviour> list, Action<Behaviour> hook, string name)
    {
        // Walk a copy so behaviours may be created, enabled, disabled or destroyed during the phase.
        int n = list.Count;
        if (_phase.Length < n) _phase = new PhaseEntry[Math.Max(n, _phase.Length * 2)];
        for (int i = 0; i < n; i++) _phase[i].Behaviour = list[i];
        _phaseCount = n;
        _phaseList = list;
        try
        {
            for (_phaseCursor = 0; _phaseCursor < _phaseCount; _phaseCursor++)
            {
                var b = _phase[_phaseCursor].Behaviour;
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
        finally
        {
            _phaseList = null;
            Array.Clear(_phase, 0, _phaseCount);
            _phaseCount = 0;
        }
    }

    /// <summary>
    /// A behaviour enabled while its phase runs is still reached in this pass when it comes later in
    /// creation order than the one running now, as if it had been in the list all along (one that was
    /// never started is skipped at its turn, as before).
    /// </summary>
    private void JoinRunningPhase(Behaviour b)
    {
        long id = b.CreationId;
        // Its place is at or before the one running: passed for this phase.
        if (_phaseCursor < _phaseCount && _phase[_phaseCursor].Behaviour.CreationId >= id) return;
        int lo = _phaseCursor + 1, hi = _phaseCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_phase[mid].Behaviour.CreationId < id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < _phaseCount && ReferenceEquals(_phase[lo].Behaviour, b)) return;
        if (_phaseCount == _phase.Length) Array.Resize(ref _phase, _phase.Length * 2);
        Array.Copy(_phase, lo, _phase, lo + 1, _phaseCount - lo);
        _phase[lo].Behaviour = b;
        _phaseCount++;
    }

    // A struct around the reference, so filling the copy needs no array covariance check per store.
    private struct PhaseEntry
    {
        public Behaviour Behaviour;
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
