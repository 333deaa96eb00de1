using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Actor;
using Squadbreak.Structure.Stack.ActorStackManagers;

namespace Squadbreak.Camp.Carry;

/// <summary>
/// A computer-controlled carrier: walks to the nearest crate lying at <see cref="pile"/> and picks crates
/// up until it is full (or the pile is bare and it carries something), walks to the machine's intake
/// <see cref="deliveryPoint"/> and stands there until the machine has taken everything, then goes back.
/// It is an ally: pay zones meant for the user ignore it.
/// </summary>
public class WorkerBase : PlayerBase
{
    public float speed = 3.2f;
    public CratePile? pile;
    /// <summary>Where the worker stands to be emptied (inside the machine's intake).</summary>
    public Transform? deliveryPoint;
    /// <summary>Parent of the worker's towers.</summary>
    public Transform? stackPointParent;
    /// <summary>The model that turns to face the walk.</summary>
    public Transform? model;

    private bool _delivering;
    private int _deliveries;
    private ActorNormalStackManager? _carrier;
    private readonly Action _onEmptied;

    public WorkerBase() => _onEmptied = OnEmptied;

    public override PlayerTypes PlayerType() => PlayerTypes.Ally;

    /// <summary>Loads it has handed over completely.</summary>
    public int Deliveries => _deliveries;

    public bool IsDelivering => _delivering;

    public int Carried => _carrier != null ? _carrier.GetStackCount() : 0;

    protected override void VirtualAwake()
    {
        if (StackManagerController != null && stackPointParent != null) StackManagerController.Init(stackPointParent);
        _carrier = StackManagerController != null ? StackManagerController.NormalStackManager : null;
    }

    protected override void OnEnable()
    {
        if (_carrier != null) _carrier.OnLastStackGiven += _onEmptied;
    }

    protected override void OnDisable()
    {
        if (_carrier != null) _carrier.OnLastStackGiven -= _onEmptied;
    }

    private void OnEmptied()
    {
        if (!_delivering) return;
        _deliveries++;
        _delivering = false;
    }

    protected override void FixedUpdate()
    {
        if (_carrier == null || pile == null || deliveryPoint == null) return;
        var position = Transform.Position;
        if (!_delivering)
        {
            int carried = _carrier.GetStackCount();
            var crate = _carrier.CanTakeStack() ? pile.NearestLying(position) : null;
            if (carried > 0 && crate == null)
            {
                _delivering = true;
            }
            else
            {
                WalkTo(crate != null ? crate.Transform.Position : pile.Transform.Position + new Vector3(0.8f, 0f, -1.2f));
                return;
            }
        }
        WalkTo(deliveryPoint.Position);
    }

    private void WalkTo(Vector3 target)
    {
        var position = Transform.Position;
        var delta = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        float distance = delta.Length();
        if (distance < 0.05f) return;
        float step = MathF.Min(distance, speed * Time.FixedDeltaTime);
        var direction = delta / distance;
        Transform.Position = position + direction * step;
        if (model != null) model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }
}
