using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.UI.LevelComplete;

/// <summary>
/// The save, currency and data managers with a shop list of the test's own, and the real level-complete
/// screens on a canvas. Game states are announced directly (no game manager, so nothing loads).
/// </summary>
public sealed class LevelEndRig
{
    public LevelCompleteBuilder.Screens S { get; }
    public LevelEndRewardHelper Item => S.ItemProgress;
    public WheelController Wheel => S.Wheel;

    public LevelEndRig(FlowWorld w, ShopLayerAttribute[] items, float[]? percents = null)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<SaveManager>();
        managers.AddComponent<CurrencyManager>();
        managers.AddComponent(new DataContainer { shopAttributeContainer = new ShopAttributeContainer { shopAttributes = items } });
        var canvas = Squadbreak.Engine.UI.UiFactory.CreateCanvas("LevelCompleteCanvas", 30);
        S = LevelCompleteBuilder.Build(canvas);
        if (percents is not null) S.ItemProgress.levelIncreasePercents = percents;
        w.Step();
    }

    public static ShopLayerAttribute ShopItem(ShopLayerType type, int id, bool rewardOnly = true, string sprite = "Star")
        => new() { type = type, id = id, isRewardOnly = rewardOnly, identityImage = new ShopItemPicture { sprite = Sprite.Find(sprite)! } };

    /// <summary>A level is played and won; returns once the fill has ended.</summary>
    public void WinLevel(FlowWorld w)
    {
        StaticEvents.GameState(w.T, GameStates.GAME);
        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        w.T.RunFor(Item.startingToCountDuration + Item.increaseDuration + 0.1f);
    }

    public bool ClaimShown => Item.rewardButton!.interactable && Item.rewardButton.Transform.LocalScale.X > 0f;
}
