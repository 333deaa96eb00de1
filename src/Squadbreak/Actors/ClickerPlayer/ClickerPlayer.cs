using System.Numerics;
using Squadbreak.Actors;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Tweens;
using Squadbreak.Structure.Actor;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>A squad character: carries the weapon of its board cell and swallows enemy bullets.</summary>
public class ClickerPlayer : ActorBase, IHittable
{
    public const float TurnDuration = 0.15f;
    public const float ResetDuration = 0.1f;

    /// <summary>The character's slot in the squad (0 to 2), matched against the board cell's character index.</summary>
    public int characterID;

    private Vector3 _startRotation;
    private Tween? _rotateTween;
    // Turns happen at every wall and enemy: each kind of turn keeps one tween and plays it again.
    private QuaternionTweener? _turnTween;
    private RotationTweener? _resetTween;
    private Action? _attackAfterTurn;

    public int CharacterID => characterID;

    public PlayerWeaponManager? PlayerWeaponManager { get; private set; }

    protected override void ComponentAdded()
    {
        base.ComponentAdded();
        PlayerWeaponManager = GetComponent<PlayerWeaponManager>();
        _startRotation = Transform.EulerAngles;
        Transform.PrepareRotateQuaternion(ref _turnTween);
        Transform.PrepareRotate(ref _resetTween);
        _attackAfterTurn ??= () => PlayerWeaponManager?.SetActiveAttack(true);
    }

    /// <summary>Turns back to the facing it had when created (shortest way).</summary>
    public void ResetRotation()
    {
        _rotateTween?.Kill();
        _rotateTween = Transform.DoRotate(_startRotation, ResetDuration, ref _resetTween);
    }

    /// <summary>Holds fire, turns to look at <paramref name="target"/> and opens fire when the turn completes.</summary>
    public void TurnToAndAttack(Vector3 target)
    {
        PlayerWeaponManager?.SetActiveAttack(false);
        _rotateTween?.Kill();
        _attackAfterTurn ??= () => PlayerWeaponManager?.SetActiveAttack(true);
        var direction = target - Transform.Position;
        if (direction.LengthSquared() < 1e-8f)
        {
            _attackAfterTurn();
            return;
        }
        _rotateTween = Transform.DoLookDirection(direction, TurnDuration, ref _turnTween).OnComplete(_attackAfterTurn);
    }

    /// <summary>
    /// Keeps facing a target that has moved since the character turned to it (enemies step sideways while
    /// they idle, and a squad that kept shooting at where one stood would never hit it again). Turns at
    /// once without stopping the fire; does nothing while a turn is still running.
    /// </summary>
    public void KeepFacing(Vector3 target)
    {
        if (_rotateTween.IsAlive()) return;
        var direction = target - Transform.Position;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f) return;
        var wanted = MathUtil.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        if (MathF.Abs(Quaternion.Dot(wanted, Transform.Rotation)) < 0.9999f) Transform.Rotation = wanted;
    }

    /// <summary>An enemy's bullet is spent on the character and does nothing else; the squad's own pass through.</summary>
    public void Hit(Bullet bullet)
    {
        if (bullet.IsEnemyBullet) bullet.OnInteract();
    }
}
