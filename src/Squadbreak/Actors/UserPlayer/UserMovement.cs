using System.Numerics;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Physics;
using Squadbreak.Structure.Managers;
using Squadbreak.UI.CanvasManagers;
using Squadbreak.UI.PanelControllers;
using EngineTime = Squadbreak.Engine.Core.Time;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>
/// Moves the walking player with the character controller from the in-game canvas's joystick: as a free
/// walker (any direction, the model turns to face it) or as a runner (always forward, the horizontal axis
/// steers and leans the model). Input is sampled every frame; the move, the turn and the run animation
/// happen every physics step with the latest sample. Without a joystick the inputs stay (0, 0).
/// </summary>
public class UserMovement : PlayerMovement
{
    private static readonly StaticEvent<Action<bool>> MoveStateChange = new(typeof(UserMovement), nameof(OnPlayerMoveStateChange));

    /// <summary>Raised when the joystick starts (true) or stops (false) deflecting.</summary>
    public static event Action<bool>? OnPlayerMoveStateChange
    {
        add => MoveStateChange.Add(value);
        remove => MoveStateChange.Remove(value);
    }

    public PlayerMoveType playerMoveType = PlayerMoveType.Runner;
    /// <summary>Walking or running speed, units per second.</summary>
    public float speed = 12f;
    /// <summary>Centre of the runner's ground probe.</summary>
    public Transform? groundCheck;
    public float groundDistance = 0.4f;
    public LayerMask groundMask;
    /// <summary>Runner lean: yaw of the model in degrees per unit of horizontal input.</summary>
    public float horizontalRotateSpeed = 20f;
    /// <summary>Rate per second at which the runner's model turns back straight.</summary>
    public float mouseUpLerpSpeed = 10f;
    /// <summary>Weight of the horizontal input against the forward direction (runner).</summary>
    public float turnMultiplexer = 2f;

    private CharacterController? _characterController;
    private JoyStickManager? _joyStickManager;
    private bool _isGrounded;
    private Vector2 _inputs;
    private bool _canRotateLeftAndRight = true;
    private bool _isMoving;
    private bool _stopped;

    public bool IsGrounded => _isGrounded;

    /// <summary>True while the joystick (or a key) is deflected.</summary>
    public bool IsMoving => _isMoving;

    public CharacterController? Controller => _characterController;

    protected override void Start()
    {
        _characterController = GetComponent<CharacterController>();
        var canvas = UIManager.Instance != null ? UIManager.Instance.GetCanvasManagerByType(UIState.Game) as GamePlayCanvasManager : null;
        _joyStickManager = canvas != null ? canvas.joyStickManager : null;
        // A player made while the game is already on (spawned in a running scene) may move at once.
        if (GameManager.Instance != null) CanMove = GameManager.Instance.GameState == GameStates.GAME && !_stopped;
    }

    protected override void OnGameStateChanged(GameStates states)
    {
        base.OnGameStateChanged(states);
        if (states == GameStates.GAME) _stopped = false;
    }

    protected override void Update()
    {
        if (!CanMove) return;
        var joy = _joyStickManager;
        _inputs = joy.IsAlive() ? new Vector2(joy.Horizontal, joy.Vertical) : Vector2.Zero;
        bool moving = MathF.Abs(_inputs.X) > float.Epsilon || MathF.Abs(_inputs.Y) > float.Epsilon;
        if (moving == _isMoving) return;
        _isMoving = moving;
        MoveStateChange.Handlers?.Invoke(moving);
    }

    protected override void FixedUpdate()
    {
        if (!CanMove) return;
        Move();
        RotationStep();
        ControlAnimRunning();
    }

    protected override void Move()
    {
        if (_characterController == null) return;
        float dt = EngineTime.FixedDeltaTime;
        if (playerMoveType == PlayerMoveType.Runner)
        {
            _isGrounded = groundCheck != null && Physics.CheckSphere(groundCheck.Position, groundDistance, groundMask, hitTriggers: false);
            var displacement = (_inputs.X * turnMultiplexer * Transform.Right + Transform.Forward) * speed * dt;
            _characterController.Move(displacement);
            return;
        }
        var direction = WalkDirection();
        _characterController.Move(direction * speed * dt);
        Player.AnimManager?.SetSpeedFloat(_characterController.velocity.Length() / speed);
    }

    /// <summary>The free walker's direction: the inputs on the ground plane, normalised; zero when (nearly) released.</summary>
    private Vector3 WalkDirection()
    {
        var direction = new Vector3(_inputs.X, 0f, _inputs.Y);
        float length = direction.Length();
        return length <= 0.00001f ? Vector3.Zero : direction / length;
    }

    private void RotationStep()
    {
        var model = Player.dieMesh;
        if (model == null) return;
        if (playerMoveType == PlayerMoveType.Runner)
        {
            if (!_canRotateLeftAndRight) return;
            if (MathF.Abs(_inputs.X) > 0.05f)
                model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _inputs.X * horizontalRotateSpeed * MathF.PI / 180f);
            else
                model.LocalRotation = Quaternion.Lerp(model.LocalRotation, Quaternion.Identity, Math.Clamp(EngineTime.FixedDeltaTime * mouseUpLerpSpeed, 0f, 1f));
            return;
        }
        var direction = WalkDirection();
        if (direction.LengthSquared() < 1e-10f) return;
        model.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Z));
    }

    protected override void ControlAnimRunning()
    {
        if (playerMoveType == PlayerMoveType.Runner) _inputs.Y = 1f;
        Player.AnimManager?.SetRunAnim(MathF.Abs(_inputs.X) > 0.1f || MathF.Abs(_inputs.Y) > 0.1f);
    }

    /// <summary>Stops for good (until the next GAME state): the body leaves physics; optionally the model turns straight.</summary>
    public override void Stop(bool isRotationAdjust)
    {
        base.Stop(isRotationAdjust);
        _stopped = true;
        if (_characterController != null) _characterController.enabled = false;
        if (isRotationAdjust && Player.dieMesh != null) Player.dieMesh.LocalRotation = Quaternion.Identity;
    }
}
