using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.ActorDatas;
using Squadbreak.Structure.ExecOrder;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Structure.Actor;

/// <summary>
/// A player-like actor. Creation: a new ordered initialiser, the companions (the base's, then the stack
/// manager controller, then the derived class's), <see cref="ActorBase.VirtualAwake"/>, then the ordered
/// initialisation of every registered <see cref="IPlayerExecOrder"/> companion.
/// </summary>
public abstract class PlayerBase : ActorBase
{
    public PlayerBaseData data = null!;

    /// <summary>The visible model that the walking movement turns.</summary>
    public Transform dieMesh = null!;

    /// <summary>The ordered initialisation of the companions, made when the actor is created (not scene data).</summary>
    public ExecOrderInitializer<IPlayerExecOrder> PlayerExecOrderInitializer { get; private set; } = null!;

    public ActorStackManagerController? StackManagerController { get; protected set; }

    public abstract PlayerTypes PlayerType();

    protected sealed override void Awake()
    {
        PlayerExecOrderInitializer = new ExecOrderInitializer<IPlayerExecOrder>(this);
        ComponentAdded();
        VirtualAwake();
        PlayerExecOrderInitializer.RunExecInitOrders();
    }

    protected override void ComponentAdded()
    {
        base.ComponentAdded();
        StackManagerController = AddComponentToActor<ActorStackManagerController>();
    }

    /// <summary>As the base; a companion that is an <see cref="IPlayerExecOrder"/> joins the ordered initialisation.</summary>
    protected sealed override T? AddComponentToActor<T>() where T : class
    {
        var found = base.AddComponentToActor<T>();
        if (found is IPlayerExecOrder exec) PlayerExecOrderInitializer.AddedExecOrder(exec);
        return found;
    }
}
