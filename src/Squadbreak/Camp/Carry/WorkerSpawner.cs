/*
 * Keeps the camp's workers in step with the hires made. Start spawns the saved number at full
 * size, and later hires arrive through the upgrade's event, which is subscribed only while this
 * behaviour is enabled. Both paths end in Spawn, and the list's count sets each worker's place and
 * name.
 */
using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure.Managers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// Brings the hired workers into the camp: as many as the save says when the camp opens, and one more
/// (growing in at <see cref="spawnPoint"/>) each time <see cref="upgrade"/> hires one.
/// </summary>
public class WorkerSpawner : Behaviour
{
    public WorkerBase workerTemplate = null!;
    public WorkerHireUpgrade? upgrade;
    public CratePile? pile;
    public Transform? deliveryPoint;
    public Transform? spawnPoint;
    /// <summary>The most workers the camp holds.</summary>
    public int maxWorkers = 2;

    private readonly List<WorkerBase> _workers = new();
    private readonly Action<int> _onHired;

    public WorkerSpawner() => _onHired = OnHired;

    public IReadOnlyList<WorkerBase> Workers => _workers;

    protected override void OnEnable()
    {
        if (upgrade != null) upgrade.OnWorkerHired += _onHired;
    }

    protected override void OnDisable()
    {
        if (upgrade != null) upgrade.OnWorkerHired -= _onHired;
    }

    protected override void Start()
    {
        int areaId = upgrade != null ? upgrade.areaID : 0;
        int hired = SaveManager.Instance != null ? SaveManager.Instance.GetWorkerCount(areaId) : 0;
        // Math.Clamp throws if maxWorkers is negative; a saved 5 with a maximum of 2 spawns 2.
        for (int i = 0; i < Math.Clamp(hired, 0, maxWorkers); i++) Spawn(grow: false);
    }

    /// <summary>
    /// The argument is the new total, not an increment: with one worker present, 2 adds one and a
    /// repeated 2 adds none.
    /// </summary>
    private void OnHired(int count)
    {
        while (_workers.Count < Math.Min(count, maxWorkers)) Spawn(grow: true);
    }

    private void Spawn(bool grow)
    {
        // The count is read before the worker is listed, so the first stands on the point and the
        // second 0.9 along X.
        var at = (spawnPoint ?? Transform).Position + new Vector3(_workers.Count * 0.9f, 0f, 0f);
        var worker = Instantiate(workerTemplate);
        worker.Transform.Position = at;
        worker.pile = pile;
        worker.deliveryPoint = deliveryPoint;
        worker.SceneObject.Name = "Worker" + (_workers.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        worker.SceneObject.SetActive(true);
        _workers.Add(worker);
        if (!grow || worker.model == null) return;
        // Only the model is scaled, so the worker can already walk while it grows.
        worker.model.LocalScale = Vector3.Zero;
        worker.model.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack);
    }
}
