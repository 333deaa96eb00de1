namespace Squadbreak.Structure.Pool_Spawner.PoolLogics;

/// <summary>A stack of idle members: constant-time pull and push, last in first out.</summary>
public class PoolLogicSimple<T> : PoolLogicBase<T>
{
    private readonly Stack<T> _objectStack = new();
    private readonly Func<T> _onCreate;

    public PoolLogicSimple(Func<T> onCreate, Action<T> onEnterPool, Action<T> onExitPool) : base(onEnterPool, onExitPool)
    {
        _onCreate = onCreate;
    }

    /// <summary>Makes <paramref name="count"/> members and stacks them (no enter callback).</summary>
    public void CreateMultiple(int count)
    {
        for (int i = 0; i < count; i++) _objectStack.Push(_onCreate());
    }

    public T Pull()
    {
        // A member destroyed with the scene it was handed out into is dropped, never handed out again.
        while (_objectStack.Count > 0 && IsDead(_objectStack.Peek())) _objectStack.Pop();
        var member = _objectStack.Count == 0 ? _onCreate() : _objectStack.Pop();
        OnExitPool(member);
        return member;
    }

    public override void Push(T member)
    {
        if (IsDead(member)) return;
        _objectStack.Push(member);
        OnEnterPool(member);
    }
}
