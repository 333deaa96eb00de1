using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.UI.PanelControllers;

/// <summary>Holds the in-game canvas's on-screen joystick, whose axes the walking player reads.</summary>
public class JoyStickManager : Behaviour
{
    public Joystick joyStick = null!;
}
