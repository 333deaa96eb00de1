using Squadbreak.Engine.Core;
using Squadbreak.Engine.Input;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>
/// Holds the in-game canvas's on-screen joystick, whose axes the walking player reads. On the desktop the
/// same axes answer to WASD and the arrow keys while the joystick is not held; two keys together give a
/// diagonal as long as a full joystick deflection.
/// </summary>
public class JoyStickManager : Behaviour
{
    public Joystick joyStick = null!;

    private const float Diagonal = 0.70710678f;

    /// <summary>Horizontal axis in [−1, 1]: the joystick while held, else the keys.</summary>
    public float Horizontal => IsJoystickHeld ? joyStick.Horizontal : KeyAxes(out float h, out _) ? h : 0f;

    /// <summary>Vertical axis in [−1, 1]: the joystick while held, else the keys.</summary>
    public float Vertical => IsJoystickHeld ? joyStick.Vertical : KeyAxes(out _, out float v) ? v : 0f;

    private bool IsJoystickHeld => joyStick.IsAlive() && joyStick.IsHeld;

    private static bool KeyAxes(out float horizontal, out float vertical)
    {
        horizontal = Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left);
        vertical = Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down);
        if (horizontal != 0f && vertical != 0f)
        {
            horizontal *= Diagonal;
            vertical *= Diagonal;
        }
        return horizontal != 0f || vertical != 0f;
    }

    private static float Axis(Key a, Key b) => Input.GetKey(a) || Input.GetKey(b) ? 1f : 0f;
}
