using Squadbreak.Engine.Core;

namespace Squadbreak.UI.LevelComplete;

/// <summary>The level-end money wheel; raises <see cref="OnCollect"/> when it pays.</summary>
public class WheelController : Behaviour
{
#pragma warning disable CS0067 // raised by the wheel's collect, which comes with the level-end flow
    public static event Action? OnCollect;
#pragma warning restore CS0067
}
