using Squadbreak.Engine.Core;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>The joystick-walked player of the walk-and-carry levels.</summary>
public class UserPlayer : Behaviour
{
}
