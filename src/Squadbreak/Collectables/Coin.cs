using Squadbreak.Engine.Core;

namespace Squadbreak.Collectables;

/// <summary>A coin on the ground of the walk-and-carry levels.</summary>
public class Coin : Behaviour
{
    private static readonly StaticEvent<Action<Transform, int>> OnMoneyCollectForUiMoveEvent = new(typeof(Coin), nameof(OnMoneyCollectForUiMove));

    /// <summary>Raised on pick-up with the coin's transform and value; the money display flies an icon from it.</summary>
    public static event Action<Transform, int>? OnMoneyCollectForUiMove
    {
        add => OnMoneyCollectForUiMoveEvent.Add(value);
        remove => OnMoneyCollectForUiMoveEvent.Remove(value);
    }

    public static void FireOnMoneyCollectForUIMove(Transform transform1, int value) => OnMoneyCollectForUiMoveEvent.Handlers?.Invoke(transform1, value);
}
