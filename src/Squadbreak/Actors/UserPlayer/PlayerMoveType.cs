namespace Squadbreak.Actors.UserPlayer;

/// <summary>How the walking player moves.</summary>
public enum PlayerMoveType
{
    /// <summary>Free walking in the joystick's direction.</summary>
    Idle = 0,

    /// <summary>A constant forward run; the joystick's horizontal axis steers.</summary>
    Runner = 1,
}
