using System.Globalization;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Pool_Spawner.Pools;

namespace Squadbreak.Board.Weapons;

/// <summary>
/// A weapon piece on the board: a typed pool member keyed by its attribute's <see cref="WeaponType"/>.
/// While on the board it belongs to one cell (<see cref="CurrentCell"/>); handed out it grows in, given
/// back it forgets its cell and its moves. While active it follows board purchases onto the new variant.
/// </summary>
public class WeaponModel : Behaviour, IPoolMember, IPoolMemberWithType<WeaponType>
{
    public const float GrowInDuration = 0.3f;

    public WeaponAttribute weaponAttribute = null!;
    /// <summary>Shows the level of the piece (the number of its type).</summary>
    public WorldText levelText = null!;

    private ComponentPoolWithType<WeaponModel, WeaponType>? _pool;
    private WeaponModelDragController? _dragController;

    public WeaponAttribute Attribute => weaponAttribute;

    /// <summary>The drag controller on the same object.</summary>
    public WeaponModelDragController WeaponDragController => _dragController ??= GetComponent<WeaponModelDragController>()!;

    /// <summary>The spawner that placed the piece (set on every spawn).</summary>
    public WeaponModelSpawner? WeaponModelSpawner { get; set; }

    /// <summary>The cell the piece belongs to; null while in the pool.</summary>
    public Cell? CurrentCell { get; set; }

    public WeaponType TypeForPool() => weaponAttribute.weaponType;

    protected override void Start()
    {
        _pool ??= PoolsManager.Instance.GetMyPoolWithTypeInvolved<WeaponModel, WeaponType>();
        _dragController ??= GetComponent<WeaponModelDragController>();
        if (levelText.IsAlive()) levelText.text = ((int)weaponAttribute.weaponType).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => BoardMeshController.OnBordMeshChange += OnBoardMeshChange;

    protected override void OnDisable() => BoardMeshController.OnBordMeshChange -= OnBoardMeshChange;

    public void OnCreate()
    {
    }

    /// <summary>Back in the pool: selectable again, no cell, no move left running.</summary>
    public void OnEnterPool()
    {
        Tweens.Kill(Transform);
        WeaponDragController.OnPooled();
        CurrentCell = null;
        WeaponModelSpawner = null;
    }

    /// <summary>Handed out: grows from nothing to full size.</summary>
    public void OnExitPool()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.DoScale(1f, GrowInDuration);
    }

    public void PushToPool()
    {
        _pool ??= PoolsManager.Instance.GetMyPoolWithTypeInvolved<WeaponModel, WeaponType>();
        _pool?.Push(this);
    }

    /// <summary>
    /// A larger board is shown: a piece on a normal cell moves at once onto the new variant's cell of the
    /// same number; a piece on a player-weapon cell stays. A piece in the air (dragged, or on its way to
    /// merge) only takes the new cell as its home, and settles when its move ends.
    /// </summary>
    public void OnBoardMeshChange(CellsController cellsController)
    {
        var cell = CurrentCell;
        if (!cell.IsAlive() || cell!.isPlayerWeaponCell) return;
        var newCell = cellsController.GetCell(cell.index);
        if (newCell == null)
        {
            Log.Error($"Board variant has no cell {cell.index} for '{Name}'");
            return;
        }
        bool standsOnCell = cell.CurrentWeaponModel == this;
        CurrentCell = newCell;
        if (!standsOnCell)
        {
            WeaponDragController.OnHomeCellMoved(newCell);
            return;
        }
        newCell.CurrentWeaponModel = this;
        WeaponDragController.PlaceAt(newCell.topPoint.Position);
    }
}
