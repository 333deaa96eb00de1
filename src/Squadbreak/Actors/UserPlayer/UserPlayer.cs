using Squadbreak.Structure.Actor;

namespace Squadbreak.Actors.UserPlayer;

/// <summary>The joystick-walked player of the walk-and-carry levels.</summary>
public class UserPlayer : PlayerBase
{
    public override PlayerTypes PlayerType() => PlayerTypes.Player;
}
