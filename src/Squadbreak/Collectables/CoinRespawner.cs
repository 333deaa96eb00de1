using Squadbreak.Engine.Core;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Collectables;

/// <summary>
/// Brings picked-up coins back: each coin under it that has been gone for <see cref="respawnSeconds"/>
/// reappears where it lay, so a walk around the camp always finds a few.
/// </summary>
public class CoinRespawner : Behaviour
{
    public float respawnSeconds = 20f;

    private Coin[] _coins = Array.Empty<Coin>();
    private float[] _goneFor = Array.Empty<float>();

    public IReadOnlyList<Coin> Coins => _coins;

    protected override void Start()
    {
        _coins = GetComponentsInChildren<Coin>(includeInactive: true);
        _goneFor = new float[_coins.Length];
    }

    protected override void Update()
    {
        float dt = EngineTime.DeltaTime;
        for (int i = 0; i < _coins.Length; i++)
        {
            var coin = _coins[i];
            if (!coin.IsAlive() || coin.SceneObject.ActiveSelf)
            {
                _goneFor[i] = 0f;
                continue;
            }
            _goneFor[i] += dt;
            if (_goneFor[i] < respawnSeconds) continue;
            _goneFor[i] = 0f;
            coin.Interact = null;
            coin.SceneObject.SetActive(true);
        }
    }
}
