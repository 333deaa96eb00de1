using Squadbreak.Actors.UserPlayer;
using Squadbreak.Engine.Core;
using Squadbreak.Structure.Interact;

namespace Squadbreak.Collectables;

/// <summary>
/// A coin on the camp's ground. When the walking player reaches it, the money display flies an icon from
/// it to the counter (crediting <see cref="coinValue"/> on landing) and the coin's object is deactivated.
/// </summary>
public class Coin : SingleInteractable<UserPlayer>
{
    private static readonly StaticEvent<Action<Transform, int>> OnMoneyCollectForUiMoveEvent = new(typeof(Coin), nameof(OnMoneyCollectForUiMove));
    private static readonly StaticEvent<Action<int>> OnCurrencyChangeEvent = new(typeof(Coin), nameof(OnCurrencyChange));

    /// <summary>Raised on pick-up with the coin's transform and value; the money display flies an icon from it.</summary>
    public static event Action<Transform, int>? OnMoneyCollectForUiMove
    {
        add => OnMoneyCollectForUiMoveEvent.Add(value);
        remove => OnMoneyCollectForUiMoveEvent.Remove(value);
    }

    /// <summary>Raised on pick-up with the coin's value.</summary>
    public static event Action<int>? OnCurrencyChange
    {
        add => OnCurrencyChangeEvent.Add(value);
        remove => OnCurrencyChangeEvent.Remove(value);
    }

    public int coinValue = 5;

    public static void FireOnMoneyCollectForUIMove(Transform transform1, int value) => OnMoneyCollectForUiMoveEvent.Handlers?.Invoke(transform1, value);

    public static void FireOnCurrencyChange(int value) => OnCurrencyChangeEvent.Handlers?.Invoke(value);

    protected override void OnTriggerInteract(UserPlayer actor)
    {
        FireOnMoneyCollectForUIMove(Transform, coinValue);
        FireOnCurrencyChange(coinValue);
        SceneObject.SetActive(false);
    }

    protected override void OnTriggerInteractExit(UserPlayer actor)
    {
    }
}
