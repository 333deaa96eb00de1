namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>
/// Contract of a pooled component. Calls, in order over a copy's life: <see cref="OnCreate"/> once,
/// right after the copy is made; then <see cref="OnExitPool"/> each time it is handed out and
/// <see cref="OnEnterPool"/> each time it is given back.
/// </summary>
public interface IPoolMember
{
    /// <summary>Once, right after the pool made this copy (its object is still active).</summary>
    void OnCreate();

    /// <summary>Each time the copy is given back, while its object is still active.</summary>
    void OnEnterPool();

    /// <summary>Each time the copy is handed out, after its object was activated and detached.</summary>
    void OnExitPool();
}
