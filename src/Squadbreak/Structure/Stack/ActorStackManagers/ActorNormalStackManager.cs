using Squadbreak.Collectables;

namespace Squadbreak.Structure.Stack.ActorStackManagers;

/// <summary>
/// The carrier's manager of the normal family. Capacity = (towers + added towers) × (items per tower +
/// added items per tower), over all towers together; <see cref="OnFullStack"/> fires on the add that uses
/// the last free place. Only the towers in use are initialised; the others are ignored.
/// </summary>
public class ActorNormalStackManager : ActorStackManagerBase
{
    /// <summary>An added item used the last free place.</summary>
    public event Action? OnFullStack;

    public StackAttributes? stackAttributes;
    /// <summary>Kept with the scene; nothing reads it.</summary>
    public bool isThereAnyProduct = true;

    private int _stackCount;
    private int _stackTowerCount = 1;
    private int _stackTowerCapacity;
    private int _addedStackTowerCount;
    private int _addedStackTowerCapacity;

    /// <summary>Items the carrier can hold in all.</summary>
    public int Capacity => (_stackTowerCount + _addedStackTowerCount) * (_stackTowerCapacity + _addedStackTowerCapacity);

    public override int GetStackCount() => _stackCount;

    public override bool CanTakeStack() => Capacity - _stackCount > 0;

    public override void ExecOrderInit()
    {
        base.ExecOrderInit();
        PullData();
    }

    public virtual void PullData()
    {
        if (stackAttributes != null)
        {
            _stackTowerCount = stackAttributes.stackTowerCount;
            _stackTowerCapacity = stackAttributes.stackTowerCapacity;
        }
        CheckTowerCount();
    }

    /// <summary>Initialises the towers in use that are not yet (at most the towers present).</summary>
    private void CheckTowerCount()
    {
        int inUse = Math.Min(_stackTowerCount + _addedStackTowerCount, StackPointTowers.Length);
        for (int i = 0; i < inUse; i++)
            if (!StackPointTowers[i].IsInit()) StackPointTowers[i].Init();
    }

    protected override void AddStackAfter()
    {
        _stackCount++;
        if (!CanTakeStack()) OnFullStack?.Invoke();
    }

    protected override void GetStackAfter(PlayerStack playerStack) => _stackCount--;

    /// <summary>Extra towers; they take items once initialised (the next capacity grant does it).</summary>
    public void SetStackTowerAdded(int amount) => _addedStackTowerCount = amount;

    public void ResetStackTowerAdded() => _addedStackTowerCount = 0;

    /// <summary>Extra items per tower; also initialises any extra towers.</summary>
    protected void SetAddedStackTowerCapacity(int amount)
    {
        _addedStackTowerCapacity = amount;
        CheckTowerCount();
    }

    /// <summary>Grants extra items per tower (a pay zone's upgrade) and initialises any extra towers.</summary>
    public void GrantStackTowerCapacity(int amount) => SetAddedStackTowerCapacity(amount);

    public void ResetAddedStackTowerCapacity() => _addedStackTowerCapacity = 0;

    /// <summary>
    /// The carrier is gone: every item it carries hops onto the ground around it, free to be picked up
    /// again, instead of being lost with it.
    /// </summary>
    public virtual void ThrowStacksOnDead()
    {
        var center = Transform.Position;
        int i = 0;
        PlayerStack? item;
        while ((item = GetStack(PlayerStackType.None)) != null)
        {
            float angle = i++ * 2.39996f;
            var landing = new System.Numerics.Vector3(center.X + MathF.Cos(angle) * 1.3f, 0f, center.Z + MathF.Sin(angle) * 1.3f);
            item.DropFree(landing);
        }
    }
}
