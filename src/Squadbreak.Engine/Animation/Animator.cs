using System.Text;
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/>: it holds the parameter values, the current state and
/// its time, and a running cross-fade. Advanced once per frame by <see cref="AnimatorSystem"/> (after
/// Update, before LateUpdate) by game time × <see cref="speed"/>. Each frame, when no cross-fade runs,
/// the first transition whose conditions hold fires — transitions from any state first, then those
/// of the current state — and consumes the triggers it tested. During a cross-fade the current state
/// stays the source until the fade ends; <see cref="GetNextStateInfo"/> is the target.
/// Parameters set by a name the controller does not declare are kept (and can be read back) but no
/// transition tests them. The state and parameters survive disabling; a new controller starts over.
/// </summary>
public class Animator : Behaviour
{
    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;

    private AnimatorController? _bound;
    private readonly Dictionary<int, int> _slots = new();
    private readonly List<Value> _values = new();
    private int _current = -1;
    private float _currentTime;
    private int _next = -1;
    private float _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    private struct Value
    {
        public AnimatorParameterType type;
        public float f;
        public int i;
        public bool b;
    }

    /// <summary>Stable id of a state or parameter name (CRC-32 of its UTF-8 bytes).</summary>
    public static int StringToHash(string name)
    {
        uint crc = 0xFFFFFFFFu;
        Span<byte> buf = stackalloc byte[256];
        var bytes = Encoding.UTF8.GetByteCount(name) <= buf.Length ? buf[..Encoding.UTF8.GetBytes(name, buf)] : Encoding.UTF8.GetBytes(name);
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return unchecked((int)~crc);
    }

    private bool _reserved;

    protected internal override void Awake()
    {
        World.Current.GetSystem<AnimatorSystem>().Reserve(+1);
        _reserved = true;
    }

    protected internal override void OnDestroy()
    {
        if (!_reserved) return;
        _reserved = false;
        World.Current.GetSystem<AnimatorSystem>().Reserve(-1);
    }

    protected internal override void OnEnable()
    {
        var sys = World.Current.GetSystem<AnimatorSystem>();
        if (!sys.animators.Contains(this)) sys.animators.Add(this);
        EnsureBound();
    }

    protected internal override void OnDisable() => World.Current.GetSystem<AnimatorSystem>().animators.Remove(this);

    /// <summary>True once a controller with at least one state is in place.</summary>
    public bool HasController => EnsureBound();

    private bool EnsureBound()
    {
        var c = runtimeAnimatorController;
        if (!ReferenceEquals(c, _bound)) Bind(c);
        return _bound is not null && _current >= 0;
    }

    private void Bind(AnimatorController? c)
    {
        _bound = c;
        _next = -1;
        _currentTime = 0f;
        _current = -1;
        // Keep values already set by name; add the controller's declared parameters with their defaults.
        if (c is null) return;
        foreach (var p in c.parameters)
        {
            int h = StringToHash(p.name);
            var v = new Value { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
            if (_slots.TryGetValue(h, out int slot)) _values[slot] = v;
            else
            {
                _slots[h] = _values.Count;
                _values.Add(v);
            }
        }
        _current = c.StateCount > 0 ? c.DefaultStateIndex : -1;
    }

    // ---------------------------------------------------------------- parameters

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, 0, true);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Set(id, AnimatorParameterType.Trigger, 0f, 0, false);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Set(id, AnimatorParameterType.Bool, 0f, 0, value);
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Set(id, AnimatorParameterType.Float, value, 0, false);
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Set(id, AnimatorParameterType.Int, 0f, value, false);

    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => TryGet(id, out var v) && v.b;
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => TryGet(id, out var v) ? v.f : 0f;
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => TryGet(id, out var v) ? v.i : 0;
    /// <summary>True while the trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name) => GetBool(StringToHash(name));

    private void Set(int id, AnimatorParameterType type, float f, int i, bool b)
    {
        EnsureBound();
        if (_slots.TryGetValue(id, out int slot))
        {
            var v = _values[slot];
            switch (v.type)
            {
                case AnimatorParameterType.Float: v.f = type == AnimatorParameterType.Int ? i : f; break;
                case AnimatorParameterType.Int: v.i = type == AnimatorParameterType.Float ? (int)f : i; break;
                default: v.b = b; break;
            }
            _values[slot] = v;
            return;
        }
        _slots[id] = _values.Count;
        _values.Add(new Value { type = type, f = f, i = i, b = b });
    }

    private bool TryGet(int id, out Value v)
    {
        EnsureBound();
        if (_slots.TryGetValue(id, out int slot))
        {
            v = _values[slot];
            return true;
        }
        v = default;
        return false;
    }

    // ---------------------------------------------------------------- states

    /// <summary>Jumps to a state now (no blend), at a normalised time.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    private void Play(int hash, int layer, float normalizedTime, string? nameForLog)
    {
        int s = Resolve(hash, nameForLog, "Play");
        if (s < 0) return;
        _current = s;
        _currentTime = MathF.Max(0f, normalizedTime) * _bound!.states[s].Length;
        _next = -1;
    }

    /// <summary>Blends to a state over a duration given as a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(StringToHash(stateName), normalizedTransitionDuration, true, normalizedTimeOffset, stateName);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(stateNameHash, normalizedTransitionDuration, true, normalizedTimeOffset, null);

    /// <summary>Blends to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string stateName, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(StringToHash(stateName), seconds, false, normalizedTimeOffset, stateName);

    public void CrossFadeInFixedTime(int stateNameHash, float seconds, int layer = -1, float normalizedTimeOffset = 0f) =>
        CrossFadeCore(stateNameHash, seconds, false, normalizedTimeOffset, null);

    private void CrossFadeCore(int hash, float duration, bool normalized, float offset, string? nameForLog)
    {
        int s = Resolve(hash, nameForLog, "CrossFade");
        if (s < 0) return;
        float seconds = normalized ? duration * _bound!.states[_current].Length : duration;
        StartTransition(s, seconds, offset);
    }

    private int Resolve(int hash, string? nameForLog, string op)
    {
        if (!EnsureBound())
        {
            Log.Error($"Animator on '{Name}': {op} without a controller");
            return -1;
        }
        int s = _bound!.FindState(hash);
        if (s < 0) Log.Error($"Animator on '{Name}': {op} to unknown state '{nameForLog ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
        return s;
    }

    private void StartTransition(int target, float seconds, float normalizedOffset)
    {
        if (_next >= 0)
        {
            // A new fade interrupts the running one from where the target had got to.
            _current = _next;
            _currentTime = _nextTime;
        }
        float len = _bound!.states[target].Length;
        if (seconds <= 0f)
        {
            _current = target;
            _currentTime = normalizedOffset * len;
            _next = -1;
            return;
        }
        _next = target;
        _nextTime = normalizedOffset * len;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
    }

    public bool IsInTransition(int layer = 0) => _next >= 0;

    /// <summary>How far the running cross-fade has got, 0..1 (0 when none runs).</summary>
    public float TransitionProgress => _next >= 0 && _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 0f;

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Info(_current, _currentTime);
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) => GetCurrentStateInfo(layer);
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => _next >= 0 ? Info(_next, _nextTime) : default;
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer) => GetNextStateInfo(layer);

    /// <summary>Name of the current state ("" without a controller).</summary>
    public string CurrentStateName => EnsureBound() ? _bound!.states[_current].name : "";

    /// <summary>Name of the state being faded to, or null.</summary>
    public string? NextStateName => _next >= 0 && _bound is not null ? _bound.states[_next].name : null;

    private AnimatorStateInfo Info(int state, float time)
    {
        if (!EnsureBound() || state < 0) return default;
        var s = _bound!.states[state];
        return new AnimatorStateInfo(s, time / MathF.Max(s.Length, 1e-5f), StateSpeed(s) * speed);
    }

    private float StateSpeed(AnimatorState s) =>
        s.speedParameterHash != 0 && _slots.TryGetValue(s.speedParameterHash, out int slot) ? s.speed * _values[slot].f : s.speed;

    // ---------------------------------------------------------------- frame

    /// <summary>Moves the state machine on by <paramref name="dt"/> seconds of game time.</summary>
    public void Advance(float dt)
    {
        if (!EnsureBound()) return;
        var c = _bound!;
        dt *= speed;
        _currentTime += dt * StateSpeed(c.states[_current]);
        if (_next >= 0)
        {
            _nextTime += dt * StateSpeed(c.states[_next]);
            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration)
            {
                _current = _next;
                _currentTime = _nextTime;
                _next = -1;
            }
            return;
        }
        if (TryTransitions(c.TransitionsFromAny, true)) return;
        TryTransitions(c.TransitionsFrom(_current), false);
    }

    private bool TryTransitions(AnimatorTransition[] list, bool fromAny)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            if (fromAny && t.toIndex == _current && !t.canTransitionToSelf) continue;
            if (t.hasExitTime)
            {
                var s = _bound!.states[_current];
                if (_currentTime / MathF.Max(s.Length, 1e-5f) < t.exitTime) continue;
            }
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            StartTransition(t.toIndex, t.duration, 0f);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var cond = conds[i];
            if (!_slots.TryGetValue(cond.parameterHash, out int slot)) return false;
            var v = _values[slot];
            float num = v.type == AnimatorParameterType.Int ? v.i : v.f;
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v.b,
                AnimatorConditionMode.IfNot => !v.b,
                AnimatorConditionMode.Greater => num > cond.threshold,
                AnimatorConditionMode.Less => num < cond.threshold,
                AnimatorConditionMode.Equals => MathF.Abs(num - cond.threshold) < 1e-6f,
                AnimatorConditionMode.NotEqual => MathF.Abs(num - cond.threshold) >= 1e-6f,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var cond in t.conditions)
        {
            if (!_slots.TryGetValue(cond.parameterHash, out int slot)) continue;
            var v = _values[slot];
            if (v.type != AnimatorParameterType.Trigger) continue;
            v.b = false;
            _values[slot] = v;
        }
    }
}
