using Squadbreak.Engine.Core;

namespace Squadbreak.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it gets to <see cref="Calls"/> as "id.Hook".</summary>
public class Recorder : Behaviour
{
    public static readonly List<string> Calls = new();

    public string id = "";

    /// <summary>Runs inside Update (after the call is recorded).</summary>
    public Action<Recorder>? onUpdate;

    public static void Clear() => Calls.Clear();

    /// <summary>The calls since the last clear, then clears.</summary>
    public static string[] Take()
    {
        var a = Calls.ToArray();
        Calls.Clear();
        return a;
    }

    protected internal override void Awake() => Calls.Add(id + ".Awake");
    protected internal override void OnEnable() => Calls.Add(id + ".OnEnable");
    protected internal override void Start() => Calls.Add(id + ".Start");
    protected internal override void FixedUpdate() => Calls.Add(id + ".FixedUpdate");

    protected internal override void Update()
    {
        Calls.Add(id + ".Update");
        onUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Calls.Add(id + ".LateUpdate");
    protected internal override void OnDisable() => Calls.Add(id + ".OnDisable");
    protected internal override void OnDestroy() => Calls.Add(id + ".OnDestroy");
}
