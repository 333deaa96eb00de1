using Squadbreak.Engine.Core;

namespace Squadbreak.Collectables;

/// <summary>A coin on the ground of the walk-and-carry levels.</summary>
public class Coin : Behaviour
{
    /// <summary>Raised on pick-up with the coin's transform and value; the money display flies an icon from it.</summary>
    public static event Action<Transform, int>? OnMoneyCollectForUiMove;

    public static void FireOnMoneyCollectForUIMove(Transform transform1, int value) => OnMoneyCollectForUiMove?.Invoke(transform1, value);
}
