using System.Numerics;
using Squadbreak.Actors.AnimManagers;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Scriptable.Weapons;
using Squadbreak.Structure.MeshTypePicker;

namespace Squadbreak.Actors.ClickerEnemy;

/// <summary>
/// The enemy's weapon: a picker over its weapon objects (each an enemy weapon) that shows the one of
/// <see cref="type"/>. When the squad arrives the enemy turns to it and opens fire; death stops the fire.
/// </summary>
public class EnemyAttackController : GOMeshTypeController<WeaponBase, WeaponType>
{
    /// <summary>The enemy's weapon kind.</summary>
    public WeaponType type;

    private ClickerEnemy? _enemy;
    private bool _isDead;
    // The turn to the squad and what follows it are made once: pooled walls bring the same enemies back.
    private QuaternionTweener? _turnTween;
    private Action? _onTurned;
    private EnemyBehaviourController? _turnBehaviour;

    /// <summary>The shown weapon, or null when the enemy has none of <see cref="type"/>.</summary>
    public WeaponBase? Weapon => CurrentMeshTypeScript;

    protected override void Awake()
    {
        base.Awake();
        _enemy = GetComponent<ClickerEnemy>();
        SetMesh(type);
        if (CurrentMeshTypeScript != null) CurrentMeshTypeScript.CurrentPlayer = _enemy;
        _onTurned = OnTurned;
        Transform.PrepareRotateQuaternion(ref _turnTween);
    }

    protected override void Start() => (_enemy?.AnimManager as PlayerAnimManager)?.Init(type);

    /// <summary>Turns to <paramref name="userTf"/> over 0.15 s, then the idle behaviour ends and the weapon fires.</summary>
    public void Attack(Transform userTf)
    {
        // A dead enemy still shown for its death animation neither turns nor shoots.
        if (_isDead) return;
        var behaviour = _enemy?.EnemyBehaviourController;
        behaviour?.OnAttackTurnStart();
        var direction = Vector3.Normalize(userTf.Position - Transform.Position);
        _turnBehaviour = behaviour;
        _onTurned ??= OnTurned;
        Transform.DoLookDirection(direction, 0.15f, ref _turnTween).OnComplete(_onTurned);
    }

    private void OnTurned()
    {
        if (_isDead) return;
        _turnBehaviour?.SetAttacking();
        CurrentMeshTypeScript?.SetActiveFireRoutine(true);
    }

    /// <summary>Stops the weapon's fire routine.</summary>
    public void OnDie()
    {
        _isDead = true;
        CurrentMeshTypeScript?.SetActiveFireRoutine(false);
    }
}
