using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tweens;

/// <summary>
/// Plays the world's tweens. Made in each world when its first tween is made; runs in the frame's Tick
/// phase (after routines, before LateUpdate). Each frame every playing top-level tween advances by the
/// game's delta time (its unscaled delta when set so): first tweens whose target was destroyed are
/// killed, then the others step, then dead ones leave the list. Tweens made during the phase (in a
/// callback) first move in the next frame. An exception in a tween is logged and kills that tween only.
/// Steady play allocates nothing here.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();
    private long _tick;
    private bool _ticking;

    /// <summary>The tick a tween made or played again now first moves in (the next one while a tick runs).</summary>
    internal long NextTickToMove => _ticking ? _tick + 1 : _tick;

    /// <summary>The current world's tween system (made on first use).</summary>
    public static TweenSystem Current => World.Current.GetSystem<TweenSystem>();

    /// <summary>Top-level tweens that are alive (playing, paused or waiting out a delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.owner is null) n++;
            return n;
        }
    }

    // Tweens made ahead (the Prepare… calls) that may all play at once: the list keeps room for them.
    private int _prepared;
    private const int MaxPreparedRoom = 4096;

    /// <summary>One more tween was made ahead to be played again: room for it on the list.</summary>
    internal void KeepRoomForOneMore()
    {
        if (_prepared < MaxPreparedRoom) _prepared++;
        int wanted = _tweens.Count + _prepared;
        if (_tweens.Capacity < wanted) _tweens.Capacity = Math.Max(wanted, _tweens.Capacity * 2);
    }

    internal void Add(Tween tween)
    {
        _tweens.Add(tween);
        tween.inSystem = true;
        tween.startTick = NextTickToMove;
    }

    public override void Tick()
    {
        _tick++;
        _ticking = true;
        try
        {
            TickTweens();
        }
        finally
        {
            _ticking = false;
        }
    }

    private void TickTweens()
    {
        float scaled = Time.DeltaTime;
        float unscaled = Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.owner is not null || t.startTick > _tick) continue;
            if (t.HasDestroyedTarget())
            {
                Run(t, 0f, killOnly: true); // paused ones too: nothing should hold on to a dead object
                continue;
            }
            if (t.paused) continue;
            float dt = t.unscaled ? unscaled : scaled;
            if (dt > 0f) Run(t, dt, killOnly: false);
        }
        Compact();
    }

    private static void Run(Tween t, float dt, bool killOnly)
    {
        try
        {
            if (killOnly) t.Kill();
            else t.Advance(dt);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Tween {t.GetType().Name} (target {t.target ?? "none"}, id {t.id ?? "none"})");
            t.MarkDead();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsActive && t.owner is null) _tweens[w++] = t;
            else t.inSystem = false;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    /// <summary>Kills the top-level tweens that match; returns how many.</summary>
    internal int KillWhere(object? target, object? id, bool all, bool complete)
    {
        int killed = 0;
        // Index loop: OnComplete/OnKill callbacks may make new tweens (appended, not visited).
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.owner is not null) continue;
            bool match = all || (target is not null && t.Targets(target)) || (id is not null && Equals(t.id, id));
            if (!match) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool Any(object? target, object? id)
    {
        foreach (var t in _tweens)
        {
            if (!t.IsActive || t.owner is not null) continue;
            if ((target is not null && t.Targets(target)) || (id is not null && Equals(t.id, id))) return true;
        }
        return false;
    }
}
