using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure.Managers;

namespace Squadbreak.LevelUtilities;

/// <summary>A touch trigger: the first object tagged "Player" to enter it (or collide with it) sets a game state.</summary>
public class SetStateWhenPlayerTouch : Behaviour
{
    public const string PlayerTag = "Player";

    public GameStates stateToSet;

    private bool _alreadyTouched;

    /// <summary>True once the trigger has fired.</summary>
    public bool AlreadyTouched => _alreadyTouched;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collider other) => Touch(other);

    private void Touch(Collider other)
    {
        if (_alreadyTouched || !other.CompareTag(PlayerTag)) return;
        _alreadyTouched = true;
        GameManager.Instance.SetState(stateToSet);
    }
}
