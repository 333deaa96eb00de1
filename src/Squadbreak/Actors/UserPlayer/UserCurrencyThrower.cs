using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Spawner;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>The player's coin thrower: pooled coins jump from its spawn point (the player's chest) onto a target.</summary>
public class UserCurrencyThrower : SpawnerMonoWithPoolWithType<ThrowableCoin, CurrencyType>
{
    private ThrowableCoin? _lastSpawned;

    protected override void InternalAwake()
    {
    }

    protected override void InternalStart()
    {
    }

    protected override void OnSpawnDone(ThrowableCoin spawnObject) => _lastSpawned = spawnObject;

    /// <summary>Throws one coin of <paramref name="currencyType"/> onto <paramref name="target"/>; <paramref name="onSpawnDone"/> runs when it lands.</summary>
    public void Throw(Transform target, CurrencyType currencyType, Action? onSpawnDone)
    {
        if (ComponentPoolWithType is null)
        {
            // No coin pool (reported when the thrower woke): the landing must still happen.
            onSpawnDone?.Invoke();
            return;
        }
        SetSpawnType(currencyType);
        _lastSpawned = null;
        Spawn();
        if (_lastSpawned != null) _lastSpawned.Throw(target, onSpawnDone);
        else onSpawnDone?.Invoke();
    }
}
