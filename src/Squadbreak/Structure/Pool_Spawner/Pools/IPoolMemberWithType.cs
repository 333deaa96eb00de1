namespace Squadbreak.Structure.Pool_Spawner.Pools;

/// <summary>
/// Member of a typed pool: tells the kind of this copy. A typed-pool member implements
/// <see cref="IPoolMember"/> too.
/// </summary>
/// <typeparam name="T">The kind enum.</typeparam>
public interface IPoolMemberWithType<out T> where T : struct, Enum
{
    /// <summary>The kind of this copy (the typed pool's key).</summary>
    T TypeForPool();
}
