using Squadbreak.Engine.Core;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Tests.Structure.Pool_Spawner;

/// <summary>A simple pool member that records its pool calls.</summary>
public class PooledThing : Behaviour, IPoolMember
{
    public static readonly List<string> Calls = new();
    public int createCount;
    public bool activeDuringEnter;
    public bool activeDuringExit;
    public bool enabledBeforeExit;

    protected override void OnEnable() => enabledBeforeExit = true;

    public void OnCreate()
    {
        createCount++;
        Calls.Add(Name + ".OnCreate");
    }

    public void OnEnterPool()
    {
        activeDuringEnter = SceneObject.ActiveInHierarchy;
        Calls.Add(Name + ".OnEnterPool");
    }

    public void OnExitPool()
    {
        activeDuringExit = SceneObject.ActiveInHierarchy && Transform.Parent == null;
        Calls.Add(Name + ".OnExitPool");
    }
}

/// <summary>A typed pool member keyed by wall kind; subclasses share its pool.</summary>
public class PooledWall : Behaviour, IPoolMember, IPoolMemberWithType<WallType>
{
    public WallType wallType;
    public bool broken;
    public WallType TypeForPool() => wallType;
    public void OnCreate() { }
    public void OnEnterPool() { }
    public void OnExitPool() { }
}

public class PooledGlassWall : PooledWall
{
}

/// <summary>A component that is not a pool member.</summary>
public class NotPooled : Behaviour
{
}
