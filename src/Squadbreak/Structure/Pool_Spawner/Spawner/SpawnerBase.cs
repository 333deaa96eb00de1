using System.Collections;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Utilities.HyperCasualTemplateHelpers;

namespace Squadbreak.Structure.Pool_Spawner.Spawner;

/// <summary>
/// Places objects of <typeparamref name="T"/> at the active <see cref="SpawnPoint"/>s under it, one point
/// after the other, wrapping after the last. Hooks: when created, the points are collected and
/// <see cref="InternalAwake"/> runs; when started, <see cref="InternalStart"/> runs (first spawns go there);
/// after each spawn <see cref="OnSpawnDone"/> runs.
/// </summary>
public abstract class SpawnerBase<T> : Behaviour
{
    private SpawnPoint[] _spawnPoints = Array.Empty<SpawnPoint>();
    private int _spawnPointIndex;

    /// <summary>Produces the object to spawn.</summary>
    protected abstract T GetObject();

    /// <summary>The concrete spawner's set-up when the component is created (pools are not known yet).</summary>
    protected abstract void InternalAwake();

    /// <summary>The concrete spawner's start, when every pool exists.</summary>
    protected abstract void InternalStart();

    /// <summary>Runs after each spawn with the spawned value.</summary>
    protected abstract void OnSpawnDone(T spawnObject);

    /// <summary>Collects the spawn points, then <see cref="InternalAwake"/>.</summary>
    protected override void Awake()
    {
        CollectSpawnPoints();
        InternalAwake();
    }

    protected override void Start() => InternalStart();

    /// <summary>The scene object that stands for the spawned value (the one moved and recorded).</summary>
    protected abstract SceneObject AdjustValues(T spawnObject);

    /// <summary>The point the next spawn will use.</summary>
    protected SpawnPoint CurrentSpawnPoint() => _spawnPoints[_spawnPointIndex];

    protected SpawnPoint[] AllSpawnPoints() => _spawnPoints;

    /// <summary>Spawns <paramref name="count"/> objects now (<paramref name="delay"/> 0) or one every <paramref name="delay"/> seconds.</summary>
    protected void SpawnLoop(int count, float delay)
    {
        if (delay == 0f)
        {
            for (int i = 0; i < count; i++) Spawn();
            return;
        }
        StartRoutine(SpawnRoutine(count, delay));
    }

    private IEnumerator SpawnRoutine(int count, float delay)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn();
            yield return GeneralHelpers.GetWait(delay);
        }
    }

    /// <summary>
    /// Spawns one object at the current point: gets it, moves its scene object to the point's world
    /// position (rotation, scale and parent unchanged), records it on the point, calls
    /// <paramref name="onSpawnDone"/> then <see cref="OnSpawnDone"/>, and steps to the next point.
    /// </summary>
    public void Spawn(Action<T>? onSpawnDone = null)
    {
        if (_spawnPoints.Length == 0) CollectSpawnPoints();
        if (_spawnPoints.Length == 0)
            throw new InvalidOperationException($"Spawner '{SceneObject.Name}' has no active SpawnPoint under it");
        var obj = GetObject();
        var go = AdjustValues(obj);
        var point = CurrentSpawnPoint();
        point.spawnObject = go;
        go.Transform.Position = point.Transform.Position;
        onSpawnDone?.Invoke(obj);
        OnSpawnDone(obj);
        _spawnPointIndex++;
        if (_spawnPointIndex >= _spawnPoints.Length) _spawnPointIndex = 0;
    }

    /// <summary>Every active spawn point on this object and its descendants, depth first, parents first.</summary>
    private void CollectSpawnPoints()
    {
        _spawnPoints = GetComponentsInChildren<SpawnPoint>();
        if (_spawnPointIndex >= _spawnPoints.Length) _spawnPointIndex = 0;
    }
}
