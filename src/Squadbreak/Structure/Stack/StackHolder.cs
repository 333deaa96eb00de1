using Squadbreak.Collectables;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack;

/// <summary>One slot of a tower: holds at most one item.</summary>
public class StackHolder : Behaviour
{
    private PlayerStack? _playerStack;
    private Transform _transform = null!;

    protected override void Awake() => _transform = Transform;

    public Transform GetTransform() => _transform ??= Transform;

    public PlayerStack? GetStack() => _playerStack;

    /// <summary>Stores the item (none to empty the slot); with <paramref name="isSetParent"/> the item becomes the slot's child.</summary>
    public void AttachMeal(PlayerStack? playerStack1, bool isSetParent)
    {
        _playerStack = playerStack1;
        if (isSetParent) StackToParent();
    }

    /// <summary>Makes the held item a child of the slot, keeping its world position.</summary>
    public void StackToParent()
    {
        if (_playerStack != null) _playerStack.Transform.SetParent(GetTransform(), true);
    }
}
