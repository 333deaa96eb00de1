using Squadbreak.Engine.Core;

namespace Squadbreak.Actors.ClickerPlayer;

/// <summary>Slides the squad from stop to stop along the lane.</summary>
public class ClickerPlayersMovementController : Behaviour
{
#pragma warning disable CS0067 // raised by the squad's slides
    /// <summary>True when a slide starts, false when it ends.</summary>
    public static event Action<bool>? OnMovementSetActive;
#pragma warning restore CS0067
}
