using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;
using Squadbreak.Structure.Stack;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// The crate pile: every <see cref="spawnInterval"/> seconds a crate hops from the pile onto a free spot
/// around it, until every spot holds one; every <see cref="goldEvery"/>-th crate is gold, the others
/// silver. Crates come from the pool (made from the templates when there is no pool).
/// </summary>
public class CratePile : Behaviour
{
    /// <summary>Where crates lie, relative to the pile.</summary>
    public Vector3[] spots = Array.Empty<Vector3>();
    public float spawnInterval = 0.8f;
    public int goldEvery = 3;
    /// <summary>Used when no pool is loaded.</summary>
    public PlayerStack? silverTemplate;
    public PlayerStack? goldTemplate;

    private PlayerStack?[] _lying = Array.Empty<PlayerStack?>();
    private float _nextSpawn;
    private int _spawned;
    private ComponentPoolWithType<PlayerStack, PlayerStackType>? _pool;

    /// <summary>Crates made so far.</summary>
    public int Spawned => _spawned;

    protected override void Start()
    {
        _lying = new PlayerStack?[spots.Length];
        _pool = PoolsManager.Instance != null ? PoolsManager.Instance.GetMyPoolWithTypeInvolved<PlayerStack, PlayerStackType>() : null;
        // A fresh camp starts with a few crates already waiting.
        for (int i = 0; i < Math.Min(3, spots.Length); i++) SpawnAt(i, instant: true);
        _nextSpawn = spawnInterval;
    }

    protected override void Update()
    {
        for (int i = 0; i < _lying.Length; i++)
        {
            var crate = _lying[i];
            if (crate != null && (crate.IsCollected() || !crate.SceneObject.ActiveInHierarchy)) _lying[i] = null;
        }
        _nextSpawn -= Time.DeltaTime;
        if (_nextSpawn > 0f) return;
        _nextSpawn = spawnInterval;
        int free = Array.FindIndex(_lying, c => c == null);
        if (free >= 0) SpawnAt(free, instant: false);
    }

    /// <summary>The lying crate nearest to <paramref name="from"/> (none when the pile is bare).</summary>
    public PlayerStack? NearestLying(Vector3 from)
    {
        PlayerStack? best = null;
        float bestDistance = float.MaxValue;
        foreach (var crate in _lying)
        {
            if (crate == null || crate.IsCollected()) continue;
            float d = Vector3.DistanceSquared(crate.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = crate;
            }
        }
        return best;
    }

    public int LyingCount()
    {
        int n = 0;
        foreach (var crate in _lying)
            if (crate != null && !crate.IsCollected()) n++;
        return n;
    }

    private void SpawnAt(int spot, bool instant)
    {
        var type = goldEvery > 0 && (_spawned + 1) % goldEvery == 0 ? PlayerStackType.Gold : PlayerStackType.Silver;
        var crate = Make(type);
        if (crate == null) return;
        _spawned++;
        _lying[spot] = crate;
        var landing = Transform.Position + spots[spot];
        crate.Transform.SetParent(null, true);
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, spot * 0.7f);
        crate.SetCollectable(true);
        if (instant)
        {
            crate.Transform.Position = landing;
            return;
        }
        crate.Transform.Position = Transform.Position + new Vector3(0f, 1.2f, 0f);
        crate.Transform.DoJump(landing, 1.2f, 1, 0.35f);
    }

    private PlayerStack? Make(PlayerStackType type)
    {
        if (_pool != null) return _pool.Pull(type);
        var template = type == PlayerStackType.Gold ? goldTemplate : silverTemplate;
        if (template == null) return null;
        var crate = Instantiate(template);
        crate.SceneObject.SetActive(true);
        return crate;
    }
}
