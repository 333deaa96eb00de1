/*
 * Collects the parts of a state machine in public lists and turns them, on first use, into lookup
 * tables that animators read as they advance. The Add* calls append to the lists and mark the
 * tables stale; accessors such as FindState and TransitionsFrom call Compile first, which rebuilds
 * only when stale. Compile also writes hashes, indices and the resolved clip into the state,
 * transition and condition objects themselves. Playback position and parameter values live in each
 * Animator, so several can share one controller.
 */
using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Animation;

/// <summary>
/// An animation state machine shared by the animators that use it: clips (names and lengths),
/// parameters, states and transitions. Loadable as a JSON data asset, or built in code with the
/// Add* calls. The first state (or <see cref="defaultState"/>) is where an animator starts.
/// </summary>
public sealed class AnimatorController : DataAsset
{
    public string name = "Controller";
    public List<AnimationClip> clips = new();
    public List<AnimatorParameter> parameters = new();
    public List<AnimatorState> states = new();
    public List<AnimatorTransition> transitions = new();
    public string defaultState = "";

    /// <summary>
    /// False means the tables below are stale. The Add* calls clear it; a direct edit of a public
    /// list does not, so after a compile the tables miss that edit until the next Add* call.
    /// </summary>
    private bool _compiled;
    /// <summary>
    /// Holds two keys per state, the hash of its name and that of "Base Layer." plus the name, so
    /// "Run" and "Base Layer.Run" give the same index.
    /// </summary>
    private readonly Dictionary<int, int> _stateByHash = new();
    private AnimatorTransition[][] _byState = Array.Empty<AnimatorTransition[]>();
    private AnimatorTransition[] _fromAny = Array.Empty<AnimatorTransition>();
    private int _defaultIndex;
    private AnimationClip[] _clipArray = Array.Empty<AnimationClip>();

    /// <summary>The clips of the controller (names and lengths).</summary>
    public AnimationClip[] animationClips
    {
        get
        {
            Compile();
            return _clipArray;
        }
    }

    public AnimatorController AddClip(string clipName, float length, bool loop = false)
    {
        clips.Add(new AnimationClip(clipName, length, loop));
        _compiled = false;
        return this;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type)
    {
        parameters.Add(new AnimatorParameter(parameterName, type));
        _compiled = false;
        return this;
    }

    /// <summary>Adds a state; with a length, also a clip of the state's name.</summary>
    public AnimatorController AddState(string stateName, float? length = null, bool loop = false, float speed = 1f, string? clipName = null)
    {
        string clipRef = clipName ?? stateName;
        // Without a length no clip is added, so one of that name must be in the list by the time
        // of the compile, or the state runs as 1 second long without looping. FindClip takes the
        // first match, so a second clip of the same name has no effect on states.
        if (length is { } l) AddClip(clipRef, l, loop);
        states.Add(new AnimatorState { name = stateName, clip = clipRef, speed = speed });
        _compiled = false;
        return this;
    }

    public AnimatorController AddTransition(string fromState, string toState, float duration = 0.1f,
        bool hasExitTime = false, float exitTime = 1f, params AnimatorCondition[] conditions)
    {
        var t = new AnimatorTransition { from = fromState, to = toState, duration = duration, hasExitTime = hasExitTime, exitTime = exitTime };
        t.conditions.AddRange(conditions);
        transitions.Add(t);
        _compiled = false;
        return this;
    }

    /// <summary>Adds a transition from any state fired by a trigger (declared if new).</summary>
    public AnimatorController AddTriggerTransition(string trigger, string toState, float duration = 0.1f, string from = AnimatorTransition.AnyState)
    {
        // A parameter already declared under this name is kept, whatever its type, so several
        // transitions can share one trigger.
        if (FindParameter(trigger) is null) AddParameter(trigger, AnimatorParameterType.Trigger);
        return AddTransition(from, toState, duration, false, 1f, new AnimatorCondition(trigger, AnimatorConditionMode.If));
    }

    public AnimatorParameter? FindParameter(string parameterName)
    {
        foreach (var p in parameters)
            if (p.name == parameterName) return p;
        return null;
    }

    /// <summary>The first clip with the given name, or null.</summary>
    public AnimationClip? FindClip(string clipName)
    {
        foreach (var c in clips)
            if (c.name == clipName) return c;
        return null;
    }

    internal int StateCount
    {
        get
        {
            Compile();
            return states.Count;
        }
    }

    internal int DefaultStateIndex
    {
        get
        {
            Compile();
            return _defaultIndex;
        }
    }

    internal int FindState(int hash)
    {
        Compile();
        return _stateByHash.TryGetValue(hash, out int i) ? i : -1;
    }

    internal AnimatorTransition[] TransitionsFrom(int state)
    {
        Compile();
        // The cast turns -1 into 4294967295, so one comparison rejects negative and too large
        // indices alike.
        return (uint)state < (uint)_byState.Length ? _byState[state] : Array.Empty<AnimatorTransition>();
    }

    internal AnimatorTransition[] TransitionsFromAny
    {
        get
        {
            Compile();
            return _fromAny;
        }
    }

    /// <summary>Resolves names to hashes and indices; problems are logged once with the controller's name.</summary>
    internal void Compile()
    {
        if (_compiled) return;
        _compiled = true;
        _clipArray = clips.ToArray();
        // Without this, a recompile would find the old names still present and log those states as
        // defined twice.
        _stateByHash.Clear();
        for (int i = 0; i < states.Count; i++)
        {
            var s = states[i];
            s.nameHash = Animator.StringToHash(s.name);
            s.fullPathHash = Animator.StringToHash("Base Layer." + s.name);
            s.tagHash = Animator.StringToHash(s.tag ?? "");
            // 0 marks no speed parameter; Animator then uses the state's own speed alone.
            s.speedParameterHash = string.IsNullOrEmpty(s.speedParameter) ? 0 : Animator.StringToHash(s.speedParameter);
            s.resolvedClip = FindClip(string.IsNullOrEmpty(s.clip) ? s.name : s.clip);
            if (s.resolvedClip is null) Log.Error($"Animator controller '{name}': state '{s.name}' has no clip '{s.clip}'");
            // The first state of a name wins; a later duplicate keeps its index but is not found
            // by name.
            if (!_stateByHash.TryAdd(s.nameHash, i)) Log.Error($"Animator controller '{name}': state '{s.name}' is defined twice");
            _stateByHash.TryAdd(s.fullPathHash, i);
        }
        // Stays 0 even with no states, so Animator checks StateCount before using it.
        _defaultIndex = 0;
        if (!string.IsNullOrEmpty(defaultState))
        {
            int d = _stateByHash.TryGetValue(Animator.StringToHash(defaultState), out int di) ? di : -1;
            if (d < 0) Log.Error($"Animator controller '{name}': default state '{defaultState}' does not exist");
            else _defaultIndex = d;
        }

        var perState = new List<AnimatorTransition>[states.Count];
        var any = new List<AnimatorTransition>();
        foreach (var t in transitions)
        {
            // A transition with an unresolved end is logged and left out of the tables, so none
            // that fires leads to index -1.
            t.toIndex = _stateByHash.TryGetValue(Animator.StringToHash(t.to), out int ti) ? ti : -1;
            if (t.toIndex < 0)
            {
                Log.Error($"Animator controller '{name}': transition to unknown state '{t.to}'");
                continue;
            }
            foreach (var c in t.conditions) c.parameterHash = Animator.StringToHash(c.parameter);
            // An empty source counts as any state.
            if (string.IsNullOrEmpty(t.from) || t.from == AnimatorTransition.AnyState)
            {
                t.fromIndex = -1;
                any.Add(t);
                continue;
            }
            t.fromIndex = _stateByHash.TryGetValue(Animator.StringToHash(t.from), out int fi) ? fi : -1;
            if (t.fromIndex < 0)
            {
                Log.Error($"Animator controller '{name}': transition from unknown state '{t.from}'");
                continue;
            }
            (perState[t.fromIndex] ??= new List<AnimatorTransition>()).Add(t);
        }
        _byState = new AnimatorTransition[states.Count][];
        // List order is kept and acts as priority, since Animator fires the first transition that
        // holds. With states Idle and Run and one transition from Idle, entry 0 holds it and entry
        // 1 is empty.
        for (int i = 0; i < states.Count; i++) _byState[i] = perState[i]?.ToArray() ?? Array.Empty<AnimatorTransition>();
        _fromAny = any.ToArray();
    }
}
