using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Tweeners;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Demos;

/// <summary>
/// A block of the pool demo: a typed pool member keyed by wall kind. Handed out, it grows in with its
/// mesh tweener, stands for <see cref="lifetime"/> seconds, shrinks away and pushes itself back.
/// </summary>
public class PoolDemoBlock : Behaviour, IPoolMember, IPoolMemberWithType<WallType>
{
    public WallType wallType;
    public SceneObject mesh = null!;
    public MeshTweener meshTweener = null!;
    public float lifetime = 1.3f;
    public float shrinkDuration = 0.25f;

    private ComponentPoolWithType<PoolDemoBlock, WallType>? _myPool;
    private Tween? _shrink;

    /// <summary>Times this copy was handed out (the demo's test reads it).</summary>
    public int Uses { get; private set; }

    public WallType TypeForPool() => wallType;

    public void OnCreate() => meshTweener.Init(mesh);

    public void OnEnterPool() => _shrink?.Kill();

    public void OnExitPool()
    {
        Uses++;
        _myPool ??= PoolsManager.Instance.GetMyPoolWithTypeInvolved<PoolDemoBlock, WallType>();
        meshTweener.SetMeshActive(true, true);
        StartRoutine(LiveThenReturn());
    }

    private IEnumerator LiveThenReturn()
    {
        yield return GeneralHelpers.GetWait(lifetime);
        _shrink = mesh.Transform.DoScale(0f, shrinkDuration).SetEase(Ease.InBack);
        yield return GeneralHelpers.GetWait(shrinkDuration);
        _myPool!.Push(this);
    }
}
