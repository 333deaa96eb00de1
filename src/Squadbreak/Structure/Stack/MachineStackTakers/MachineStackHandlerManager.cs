using Squadbreak.Collectables;
using Squadbreak.Engine.Core;

namespace Squadbreak.Structure.Stack.MachineStackTakers;

/// <summary>A machine's towers: the <see cref="StackPointTower"/>s under <see cref="pointsParent"/>, all initialised.</summary>
public class MachineStackHandlerManager : StackManager
{
    public Transform? pointsParent;

    protected override void Awake() => CollectTowers();

    /// <summary>Finds and initialises the towers (again when the machine is built after this component).</summary>
    public void CollectTowers()
    {
        var parent = pointsParent ?? Transform;
        StackPointTowers = parent.SceneObject.GetComponentsInChildren<StackPointTower>(includeInactive: true).ToArray();
        foreach (var t in StackPointTowers)
            if (!t.IsInit()) t.Init();
    }

    public override void AddStack(PlayerStack playerStack) => GetLowestStackPoint()?.AddStack(playerStack);

    public override PlayerStack? GetStack(PlayerStackType playerStackType) => GetHighestStackPoint(playerStackType)?.RemoveStack(playerStackType);

    public Transform? GetLowestPointTransform() => GetLowestStackPoint()?.GetLowestPoint();

    public void Reset()
    {
        foreach (var t in StackPointTowers) t.Reset();
    }
}
