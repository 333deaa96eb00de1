using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure.Utilities.Timer;

namespace Squadbreak.Structure.Stack;

/// <summary>
/// One column of slots in which carried items are piled, bottom first. An added item jumps into the next
/// free slot; the tower grows by one slot whenever it is full. When an item is taken from the middle, the
/// items above move down one slot and settle to their slots' height after <see cref="tweenCountDownTime"/>
/// (once, after the last of several removals). Slots follow the real heights of the items below them.
/// A tower is initialised on its first use if nobody did it before.
/// </summary>
public class StackPointTower : Behaviour
{
    /// <summary>Template of a slot.</summary>
    public StackHolder stackHolder = null!;
    public int initStackHolderCount = 10;
    /// <summary>Extra gap between slots, along the tower's up axis.</summary>
    public int stackOffSet;
    /// <summary>Seconds before items settle after a removal.</summary>
    public float tweenCountDownTime = 1f;

    private readonly List<StackHolder> _stackHolders = new();
    private readonly Stack<Tween> _tweens = new();
    private SimpleTimer? _tweenCountDown;
    private bool _isInitialized;
    private int _index;
    private readonly Action _settle;

    public StackPointTower() => _settle = Settle;

    /// <summary>The slots, bottom first.</summary>
    public IReadOnlyList<StackHolder> StackHolders => _stackHolders;

    public bool IsInit() => _isInitialized;

    /// <summary>Creates the first <see cref="initStackHolderCount"/> slots (once).</summary>
    public void Init()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        for (int i = 0; i < initStackHolderCount; i++) AddSlot(i);
    }

    private StackHolder AddSlot(int index)
    {
        var slot = Instantiate(stackHolder, Transform);
        slot.SceneObject.SetActive(true);
        slot.Transform.LocalPosition = Vector3.UnitY * (index * stackOffSet);
        slot.Transform.LocalRotation = Quaternion.Identity;
        _stackHolders.Add(slot);
        return slot;
    }

    /// <summary>Items in the tower (the next free slot).</summary>
    public int GetStackCount() => _index;

    public int GetStackCountByType(PlayerStackType type)
    {
        int n = 0;
        foreach (var slot in _stackHolders)
        {
            var item = slot.GetStack();
            if (item != null && item.stackType == type) n++;
        }
        return n;
    }

    public int GetStackCountByMultipleType(PlayerStackType[] types)
    {
        int n = 0;
        foreach (var slot in _stackHolders)
        {
            var item = slot.GetStack();
            if (item != null && Array.IndexOf(types, item.stackType) >= 0) n++;
        }
        return n;
    }

    public bool IsStackExist(PlayerStackType type) => (type == PlayerStackType.None && _index > 0) || GetStackCountByType(type) > 0;

    /// <summary>The bottom slot.</summary>
    public Transform GetLowestPoint()
    {
        Init();
        return _stackHolders[0].GetTransform();
    }

    /// <summary>Puts <paramref name="playerStack"/> in the next free slot; it jumps there with its current flight.</summary>
    public void AddStack(PlayerStack playerStack)
    {
        Init();
        var slot = _stackHolders[_index];
        slot.AttachMeal(playerStack, true);
        playerStack.StackThrow(playerStack.Transform);
        RepositionFrom(_index);
        _index++;
        if (_index >= _stackHolders.Count) AddSlot(_index);
    }

    /// <summary>
    /// Takes an item out: the top one for <see cref="PlayerStackType.None"/>, else the highest of that kind
    /// (the items above it move down one slot and settle a moment later). Null when there is none.
    /// </summary>
    public PlayerStack? RemoveStack(PlayerStackType type)
    {
        if (_index <= 0) return null;
        if (type == PlayerStackType.None)
        {
            var top = _stackHolders[_index - 1];
            var item = top.GetStack();
            top.AttachMeal(null, false);
            _index = Math.Max(0, _index - 1);
            return item;
        }

        int found = -1;
        for (int i = _index - 1; i >= 0; i--)
        {
            var candidate = _stackHolders[i].GetStack();
            if (candidate != null && candidate.stackType == type)
            {
                found = i;
                break;
            }
        }
        if (found < 0) return null;

        var taken = _stackHolders[found].GetStack();
        _stackHolders[found].AttachMeal(null, false);
        _index = Math.Max(0, _index - 1);
        for (int i = found; i + 1 < _stackHolders.Count; i++)
        {
            _stackHolders[i].AttachMeal(_stackHolders[i + 1].GetStack(), true);
        }
        _stackHolders[^1].AttachMeal(null, false);
        RepositionFrom(found);
        ScheduleSettle();
        return taken;
    }

    /// <summary>Empty again: no item in any slot, settling stopped.</summary>
    public void Reset()
    {
        _index = 0;
        foreach (var slot in _stackHolders) slot.AttachMeal(null, false);
        KillSettleTweens();
    }

    /// <summary>From slot max(i − 1, 0) up: each slot above an item sits at that item's height plus the gap.</summary>
    private void RepositionFrom(int index)
    {
        for (int i = Math.Max(index - 1, 0); i + 1 < _stackHolders.Count; i++)
        {
            var current = _stackHolders[i];
            var item = current.GetStack();
            if (item == null) break;
            var next = _stackHolders[i + 1];
            next.Transform.LocalPosition = current.Transform.LocalPosition + Vector3.UnitY * (item.GetHeight() + stackOffSet);
            current.StackToParent();
        }
    }

    private void ScheduleSettle()
    {
        KillSettleTweens();
        if (_tweenCountDown != null && _tweenCountDown.Runner != null) _tweenCountDown.Restart();
        else
        {
            _tweenCountDown = SimpleTimer.Create(tweenCountDownTime, _settle)?.SetDoNotDestroyOnEnd(true);
            _tweenCountDown?.Start();
        }
    }

    private void Settle()
    {
        foreach (var slot in _stackHolders)
        {
            var item = slot.GetStack();
            if (item == null) break;
            _tweens.Push(item.MoveInLine(0f));
        }
    }

    private void KillSettleTweens()
    {
        while (_tweens.Count > 0) _tweens.Pop().Kill();
    }
}
