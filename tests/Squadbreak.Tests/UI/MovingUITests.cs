/*
 * Follows money icons from their start point to the HUD's currency counter, frame by frame. The
 * first tests launch a single MoneyUI by hand, with or without the scale-up, and the later ones
 * let CurrencySpawner launch icons for the level-end burst or a collected coin. An icon
 * deactivates itself on landing, which is how the tests know a flight is over. Only the
 * GoToCurrency and coin flights add to the money; the level-end flights leave it alone.
 */
using System.Numerics;
using Squadbreak.Collectables;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Rendering;
using Squadbreak.Engine.UI;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.MoneyUI;

namespace Squadbreak.Tests.UI;

public class MovingUITests
{
    private const float Frame = 0.05f;

    /// <summary>
    /// With the default durations a scaled-up flight takes 0.5 s of growth plus 0.5 s of movement,
    /// so 20 frames of 0.05 s; without the scale-up it takes 10.
    /// </summary>
    private static MoneyUI Icon(Canvas canvas, float scaleUp = 0.5f, float move = 0.5f)
    {
        var rect = Squadbreak.Engine.UI.UiFactory.Rect("Icon", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        return rect.SceneObject.AddComponent(new MoneyUI { scaleUpDuration = scaleUp, doMoveDuration = move });
    }

    private static Vector2 XY(Transform t) => new(t.Position.X, t.Position.Y);

    [Fact]
    public void With_scale_up_it_grows_at_the_start_point_then_moves_and_credits_on_landing()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var icon = Icon(rig.Canvas);
        w.Step();
        icon.GoToCurrency(new Vector2(100, 200), new Vector2(400, 900), 30, isScaleUp: true);
        // No frame has passed yet: the launch itself sets the zero scale and the start position.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.Equal(new Vector2(100, 200), XY(icon.Transform));

        w.Step(5); // 0.25 s: growing, not moving yet
        Assert.InRange(icon.Transform.LocalScale.X, 0.2f, 0.99f);
        Assert.Equal(new Vector2(100, 200), XY(icon.Transform));
        w.Step(8); // 0.65 s: grown and on the way
        Assert.Equal(1f, icon.Transform.LocalScale.X, 4);
        Assert.NotEqual(new Vector2(100, 200), XY(icon.Transform));
        // After 13 frames the icon is 0.15 s into its move, and the money is still 0 because
        // payment waits for the landing.
        Assert.Equal(0, rig.Money);
        Assert.True(icon.SceneObject.ActiveSelf);

        w.Step(8); // past 1 s
        Assert.Equal(30, rig.Money);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Equal(400f, icon.Transform.Position.X, 2);
        Assert.Equal(900f, icon.Transform.Position.Y, 2);
    }

    [Fact]
    public void Without_scale_up_it_moves_at_once_at_its_current_scale_and_the_level_end_flight_credits_nothing()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var icon = Icon(rig.Canvas);
        // Half scale is neither the 0 nor the 1 of the scale-up, so any scaling during the flight
        // would show.
        icon.Transform.LocalScale = new Vector3(0.5f);
        w.Step();
        icon.GoToCurrencyOnLevelComplete(new Vector2(100, 200), new Vector2(400, 900), isScaleUp: false);
        // At 0.1 s a scaled-up icon would still be growing in place; this one has already moved.
        w.Step(2);
        Assert.NotEqual(new Vector2(100, 200), XY(icon.Transform));
        Assert.Equal(new Vector3(0.5f), icon.Transform.LocalScale);
        // 12 frames make 0.6 s, just past the 0.5 s move.
        w.Step(10);
        Assert.False(icon.SceneObject.ActiveSelf);
        Assert.Equal(0, rig.Money);
    }

    [Fact]
    public void An_icon_deactivated_in_flight_lands_at_once_and_still_pays()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var icon = Icon(rig.Canvas);
        w.Step();
        icon.GoToCurrency(new Vector2(100, 200), new Vector2(400, 900), 30, isScaleUp: true);
        w.Step(4);
        // At 0.2 s the icon is still growing. Deactivating it must end the flight within the call,
        // since the asserts below run without another frame: payment made, position at the target.
        icon.SceneObject.SetActive(false);
        Assert.False(icon.IsFlying);
        Assert.Equal(30, rig.Money);
        Assert.Equal(new Vector2(400, 900), XY(icon.Transform));

        // Used again, it flies the whole way and pays once more.
        icon.SceneObject.SetActive(true);
        icon.GoToCurrency(new Vector2(100, 200), new Vector2(400, 900), 5, isScaleUp: false);
        w.StepUntil(() => !icon.SceneObject.ActiveSelf, "the icon lands", 100);
        // 30 from the cut-short flight plus 5 from this one; a first payment made twice would give
        // 65.
        Assert.Equal(35, rig.Money);
    }

    [Fact]
    public void The_level_end_burst_appears_point_by_point_then_flies_to_the_counter_without_paying()
    {
        // Frames of 0.01 s are short enough to see the burst's icons appear one after another.
        using var w = FlowWorld.Start(0.01f);
        var rig = new HudRig();
        // A starting balance of 500 makes any payment by the burst visible at the end.
        rig.Save.SetCurrency(CurrencyType.Money, 500);
        var spawner = EngineObject.FindObjectOfType<CurrencySpawner>()!;
        Assert.Equal(10, spawner.spawnPoints.Length);
        w.Step();

        spawner.OnLevelCompleteCollectSpawn();
        Assert.Single(spawner.BurstIcons);
        w.Step(4);
        // One icon appears with the call and four more within four frames, so roughly one per 0.01
        // s.
        Assert.Equal(5, spawner.BurstIcons.Count);
        w.Step(6);
        Assert.Equal(10, spawner.BurstIcons.Count);
        var starts = spawner.BurstIcons.Select(i => XY(i.Transform)).ToArray();
        for (int i = 0; i < 10; i++)
        {
            var p = spawner.spawnPoints[i].Position;
            Assert.Equal(new Vector2(p.X, p.Y), starts[i]);
        }

        w.Step(45); // still waiting for the 0.5 s start delay
        // By now 55 frames, or 0.55 s, have passed since the burst began and no icon has moved, so
        // the 0.5 s delay does not count from the first icon's appearance.
        Assert.All(spawner.BurstIcons, i => Assert.Equal(starts[spawner.BurstIcons.ToList().IndexOf(i)], XY(i.Transform)));
        w.Step(10); // the first has left, the last not yet
        Assert.NotEqual(starts[0], XY(spawner.BurstIcons[0].Transform));
        // Icons leave in turn: at 0.65 s icon 0 is on its way while icon 9 still sits on its spawn
        // point.
        Assert.Equal(starts[9], XY(spawner.BurstIcons[9].Transform));

        w.StepUntil(() => spawner.BurstIcons.All(i => !i.SceneObject.ActiveSelf), "every icon landed", 400);
        var landing = rig.Counter.GetPositionOfCurrency();
        var coin = ((RectTransform)rig.Counter.currencyIconImage.Transform).GetViewRect();
        // The landing point is the centre of the counter's coin image, not its corner: X plus half
        // the width, Y plus half the height.
        Assert.Equal(coin.X + coin.Width / 2, landing.X, 1);
        Assert.Equal(coin.Y + coin.Height / 2, landing.Y, 1);
        Assert.Equal(landing.X, spawner.BurstIcons[9].Transform.Position.X, 1);
        Assert.Equal(landing.Y, spawner.BurstIcons[9].Transform.Position.Y, 1);
        Assert.Equal(500, rig.Money);

        // A second burst reuses the landed icons.
        var first = spawner.BurstIcons.ToArray();
        spawner.OnLevelCompleteCollectSpawn();
        // 12 frames are enough for all ten icons to be out again, as the first burst needed ten.
        w.Step(12);
        Assert.Equal(first, spawner.BurstIcons.ToArray());
    }

    [Fact]
    public void A_burst_with_no_start_delay_flies_at_once_instead_of_staying_on_screen()
    {
        using var w = FlowWorld.Start(0.01f);
        var rig = new HudRig();
        var spawner = EngineObject.FindObjectOfType<CurrencySpawner>()!;
        spawner.spawnStartDelay = 0f;
        w.Step();
        spawner.OnLevelCompleteCollectSpawn();
        // The count check matters because All is true for an empty list, so the wait could end
        // before the burst is complete.
        w.StepUntil(() => spawner.BurstIcons.Count == 10 && spawner.BurstIcons.All(i => !i.SceneObject.ActiveSelf), "every icon landed", 300);
        // The log text is Turkish for "Target time must be greater than zero": a zero delay is
        // reported, yet the icons must still fly.
        Assert.Contains("Target time sıfırdan büyük olmalıdır.", w.Log.Texts);
    }

    [Fact]
    public void A_coin_picked_up_in_the_world_flies_from_its_screen_point_and_pays_on_landing()
    {
        using var w = FlowWorld.Start(Frame);
        var rig = new HudRig();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -10);
        var coin = new SceneObject("Coin");
        coin.Transform.Position = new Vector3(1, 0, 5);
        var spawner = EngineObject.FindObjectOfType<CurrencySpawner>()!;
        w.Step();
        spawner.OnLevelInit();

        Coin.FireOnMoneyCollectForUIMove(coin.Transform, 25);
        // Single also checks that one coin brings out exactly one active icon, in the same call
        // that raised the event.
        var icon = EngineObject.FindObjectsOfType<MoneyUI>().Single(i => i.SceneObject.ActiveSelf);
        var screen = camera.WorldToScreenPoint(coin.Transform.Position);
        Assert.Equal(screen.X, icon.Transform.Position.X, 2);
        Assert.Equal(screen.Y, icon.Transform.Position.Y, 2);
        // A zero scale shows that the coin's flight uses the scale-up.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);

        w.StepUntil(() => !icon.SceneObject.ActiveSelf, "the icon lands", 200);
        Assert.Equal(25, rig.Money);
    }
}
