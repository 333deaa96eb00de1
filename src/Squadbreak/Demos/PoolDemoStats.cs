using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Demos;

/// <summary>Shows how many blocks of the demo's pool are handed out, idle and made so far.</summary>
public class PoolDemoStats : Behaviour
{
    public WorldText label = null!;

    /// <summary>Name of the pool's parent object under the pools manager ("{asset}Parent").</summary>
    public string poolParentName = "";

    private ComponentPoolWithType<PoolDemoBlock, WallType>? _pool;
    private Transform? _poolParent;
    private int _shownOut = -1;
    private int _shownIdle = -1;

    protected override void Start()
    {
        _pool = PoolsManager.Instance.GetMyPoolWithTypeInvolved<PoolDemoBlock, WallType>();
        _poolParent = PoolsManager.Instance.Transform.Find(poolParentName);
    }

    protected override void LateUpdate()
    {
        if (_pool is null || _poolParent == null) return;
        int out_ = _pool.GetActiveObjectsCount();
        int idle = _poolParent.ChildCount;
        if (out_ == _shownOut && idle == _shownIdle) return;
        _shownOut = out_;
        _shownIdle = idle;
        label.text = string.Create(CultureInfo.InvariantCulture, $"out {out_}   idle {idle}   made {out_ + idle}");
    }
}
