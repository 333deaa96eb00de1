using Squadbreak.Engine.Navigation;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Structure.Actor;

/// <summary>A computer-controlled player-like actor (an enemy), pooled in a simple pool; walks with its navigation agent.</summary>
public class AIBase : PlayerBase, IPoolMember
{
    public NavigationAgent? NavAgent { get; protected set; }

    public override PlayerTypes PlayerType() => PlayerTypes.Enemy;

    protected override void ComponentAdded()
    {
        base.ComponentAdded();
        NavAgent = AddComponentToActor<NavigationAgent>();
    }

    public virtual void OnCreate() { }
    public virtual void OnEnterPool() { }
    public virtual void OnExitPool() { }
}
