using System.Collections;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Routines;

/// <summary>Steps every running routine once per frame, after Update.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    // Routine objects made ahead (PrepareRoutine) that may all run at once: the list keeps room for them.
    private int _prepared;

    /// <summary>One more routine object was made ahead: room for it on the list, so its start never grows it.</summary>
    internal void KeepRoomForOneMore()
    {
        if (_prepared < MaxPreparedRoom) _prepared++;
        int wanted = _routines.Count + _prepared;
        if (_routines.Capacity < wanted) _routines.Capacity = Math.Max(wanted, _routines.Capacity * 2);
    }

    // The room kept is counted, not given back (prepared objects die with their behaviours unseen); the cap
    // bounds what that can cost.
    private const int MaxPreparedRoom = 4096;

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="owner"/>, in <paramref name="reuse"/> when that is a
    /// finished routine of the same owner (no new routine object), else in a new one.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, Routine? reuse = null)
    {
        Routine r;
        if (reuse is { IsDone: true } && ReferenceEquals(reuse.Owner, owner))
        {
            r = reuse;
            r.Restart(body);
        }
        else
        {
            r = new Routine(owner, body);
        }
        r.startFrame = Time.FrameCount;
        if (!owner.IsActiveAndEnabled)
        {
            Log.Error($"Routine cannot start on '{owner.SceneObject?.Name}': {owner.GetType().Name} is inactive");
            r.Stop();
            return r;
        }
        // A routine that finished this frame is still on the runner's list until the next compaction (and
        // on its owner's, unless the owner stopped all of its routines).
        if (!owner.routines.Contains(r)) owner.routines.Add(r);
        if (!r.listed)
        {
            _routines.Add(r);
            r.listed = true;
        }
        // The first step runs at once, like a call.
        if (!r.Advance()) Finish(r);
        return r;
    }

    public void Tick(bool fixedStep)
    {
        int count = _routines.Count;
        for (int i = 0; i < count && i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            // A routine started this frame already ran its first step.
            if (!fixedStep && r.startFrame == Time.FrameCount) continue;
            if (!r.Owner.IsActiveAndEnabled)
            {
                r.Stop();
                continue;
            }
            if (!r.Advance(fixedStep)) r.Stop();
        }
        // Compact finished routines without allocating.
        int w = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone)
            {
                r.Owner.routines.Remove(r);
                r.listed = false;
                continue;
            }
            _routines[w++] = r;
        }
        if (w < _routines.Count) _routines.RemoveRange(w, _routines.Count - w);
    }

    private static void Finish(Routine r) => r.Stop();
}
