using System.Collections;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Routines;

/// <summary>
/// A running routine (an iterator started on a behaviour). It yields null (next frame), a wait object
/// (<see cref="WaitForSeconds"/>, <see cref="WaitUntil"/> …), another iterator (run to its end first) or
/// another <see cref="Routine"/> (wait until it ends). It stops when it ends, when stopped, or when its
/// behaviour is disabled, destroyed or deactivated.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private float _resumeAt;
    private bool _realtime;
    private object? _waiting;
    internal int startFrame;

    public Behaviour Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>On the runner's list (a finished one leaves it when the runner next compacts).</summary>
    internal bool listed;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    /// <summary>A routine object made ahead, finished, for a later start to use (<see cref="Behaviour.PrepareRoutine"/>).</summary>
    internal Routine(Behaviour owner)
    {
        Owner = owner;
        IsDone = true;
        _stack.EnsureCapacity(4);
    }

    /// <summary>A finished routine runs <paramref name="body"/> from its start, as a new one would.</summary>
    internal void Restart(IEnumerator body)
    {
        _stack.Clear();
        _stack.Push(body);
        _resumeAt = 0f;
        _realtime = false;
        _waiting = null;
        IsDone = false;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _stack.Clear();
        _waiting = null;
    }

    /// <summary>
    /// Advances when its wait is over. The fixed-step pass only resumes routines waiting for
    /// <see cref="WaitForFixedUpdate"/>; every other wait resumes in the pass after Update.
    /// Returns false once finished.
    /// </summary>
    internal bool Advance(bool fixedStep = false)
    {
        if (IsDone) return false;
        bool ready;
        try
        {
            ready = IsReady(fixedStep);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Wait condition of a routine on '{Owner.SceneObject?.Name}' ({Owner.GetType().Name})");
            Stop();
            return false;
        }
        if (!ready) return true;
        _waiting = null;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on '{Owner.SceneObject?.Name}' ({Owner.GetType().Name})");
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case null:
                    _waiting = null;
                    return true;
                case WaitForSeconds w:
                    _realtime = false;
                    _resumeAt = Time.GameTime + w.Seconds;
                    _waiting = w;
                    return true;
                case WaitForSecondsRealtime wr:
                    _realtime = true;
                    _resumeAt = Time.UnscaledTime + wr.Seconds;
                    _waiting = wr;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    _waiting = y;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    private bool IsReady(bool fixedStep)
    {
        if (fixedStep) return _waiting is WaitForFixedUpdate;
        switch (_waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
            case WaitForSecondsRealtime:
                return (_realtime ? Time.UnscaledTime : Time.GameTime) >= _resumeAt - 1e-6f;
            case WaitUntil u:
                return u.Condition();
            case WaitWhile w:
                return !w.Condition();
            case Routine r:
                return r.IsDone;
            case WaitForFixedUpdate:
                return false;
            default:
                return true;
        }
    }
}
