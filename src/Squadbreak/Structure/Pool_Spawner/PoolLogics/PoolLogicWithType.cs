using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Structure.Pool_Spawner.PoolLogics;

/// <summary>
/// Every member made, in creation order, and the set of those handed out. A pull scans the list for the
/// first idle member of the kind; membership of the handed-out set is hashed.
/// </summary>
public class PoolLogicWithType<T, TLogic> : PoolLogicBase<T>
    where T : class, IPoolMemberWithType<TLogic>
    where TLogic : struct, Enum
{
    private readonly List<T> _objectList = new();
    private readonly HashSet<T> _activeObjects = new(ReferenceEqualityComparer.Instance);
    private readonly Func<TLogic, T> _onCreate;

    public PoolLogicWithType(Func<TLogic, T> onCreate, Action<T> onEnterPool, Action<T> onExitPool) : base(onEnterPool, onExitPool)
    {
        _onCreate = onCreate;
    }

    /// <summary>For each entry (key = count) and each template in it, makes count idle members of its kind.</summary>
    public void CreateMultiple(Dictionary<int, T[]> spawnCountHolderDictionary)
    {
        foreach (var entry in spawnCountHolderDictionary)
            foreach (var template in entry.Value)
                for (int i = 0; i < entry.Key; i++)
                    _objectList.Add(_onCreate(template.TypeForPool()));
        KeepRoomForAll();
    }

    // The handed-out set has room for every member made, so pulling them all (broken walls stay in the
    // lane) never grows it in the middle of a frame.
    private void KeepRoomForAll() => _activeObjects.EnsureCapacity(_objectList.Count);

    /// <summary>
    /// Makes idle members of kind <paramref name="type"/> until at least <paramref name="idle"/> of them
    /// wait in the pool, so that many pulls create nothing. Returns how many were made.
    /// </summary>
    public int EnsureIdle(TLogic type, int idle)
    {
        var comparer = EqualityComparer<TLogic>.Default;
        int have = 0;
        foreach (var member in _objectList)
            if (!IsDead(member) && !_activeObjects.Contains(member) && comparer.Equals(member.TypeForPool(), type)) have++;
        int made = 0;
        for (; have < idle; have++, made++) _objectList.Add(_onCreate(type));
        KeepRoomForAll();
        return made;
    }

    private readonly Dictionary<TLogic, int> _reserved = new();

    /// <summary>Calls <paramref name="action"/> on every idle member of kind <paramref name="type"/>.</summary>
    public void ForEachIdle(TLogic type, Action<T> action)
    {
        var comparer = EqualityComparer<TLogic>.Default;
        for (int i = 0; i < _objectList.Count; i++)
        {
            var member = _objectList[i];
            if (!IsDead(member) && !_activeObjects.Contains(member) && comparer.Equals(member.TypeForPool(), type)) action(member);
        }
    }

    /// <summary>
    /// Adds <paramref name="count"/> to the members kept for kind <paramref name="type"/> (negative gives
    /// them back) and makes members until that many of the kind exist, so the users that reserved them
    /// (say, every gun firing that bullet) can pull them all at once without the pool building one mid-frame.
    /// Returns how many were made.
    /// </summary>
    public int Reserve(TLogic type, int count)
    {
        _reserved.TryGetValue(type, out int reserved);
        reserved = Math.Max(0, reserved + count);
        _reserved[type] = reserved;
        // Giving members back never makes any (it runs while scenes are torn down, too).
        if (count <= 0) return 0;
        var comparer = EqualityComparer<TLogic>.Default;
        int have = 0;
        foreach (var member in _objectList)
            if (!IsDead(member) && comparer.Equals(member.TypeForPool(), type)) have++;
        int made = 0;
        for (; have < reserved; have++, made++) _objectList.Add(_onCreate(type));
        KeepRoomForAll();
        return made;
    }

    public T Pull(TLogic spawnType)
    {
        var comparer = EqualityComparer<TLogic>.Default;
        for (int i = 0; i < _objectList.Count; i++)
        {
            var member = _objectList[i];
            if (IsDead(member))
            {
                // Destroyed with the scene it was handed out into: forget it.
                _activeObjects.Remove(member);
                _objectList.RemoveAt(i--);
                continue;
            }
            if (_activeObjects.Contains(member) || !comparer.Equals(member.TypeForPool(), spawnType)) continue;
            OnExitPool(member);
            _activeObjects.Add(member);
            return member;
        }
        var created = _onCreate(spawnType);
        _objectList.Add(created);
        _activeObjects.Add(created);
        OnExitPool(created);
        return created;
    }

    public override void Push(T member)
    {
        _activeObjects.Remove(member);
        if (IsDead(member)) return;
        OnEnterPool(member);
    }

    /// <summary>Handed-out members in creation order that satisfy <paramref name="condition"/>, evaluated lazily.</summary>
    public IEnumerable<T> GetActiveObjects(Func<T, bool>? condition = null)
    {
        foreach (var member in _objectList)
            if (_activeObjects.Contains(member) && !IsDead(member) && (condition is null || condition(member)))
                yield return member;
    }

    public int GetActiveObjectsCount()
    {
        int n = 0;
        foreach (var member in _activeObjects)
            if (!IsDead(member)) n++;
        return n;
    }
}
