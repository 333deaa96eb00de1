/*
 * Tests the bonus wheel: an arrow swings over zones, the zone under it gives a multiplier, and a
 * collect pays the level's base amount times that multiplier. The tests call the wheel directly
 * through a rig without shop items. Open starts the swing, a collect by tap or video pays and sets
 * IsClicked, and after a wait the wheel closes and can collect again. Tests that need a known
 * payout save the level before Open and set the spread to 0.
 */
using System.Numerics;
using Squadbreak.Engine.Persistence;
using Squadbreak.Scriptable.Level;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.LevelComplete;

namespace Squadbreak.Tests.UI.LevelComplete;

public class WheelControllerTests
{
    /// <summary>
    /// Euler angles can read back as 0 to 360; this turns 275 into -85 so that both sides of the
    /// dial compare simply.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static LevelEndRig Rig(FlowWorld w) => new(w, Array.Empty<ShopLayerAttribute>());

    /// <summary>
    /// The zones mirror around 0: ×5 up to about 15.5 degrees, ×3 up to about 50 and ×2 up to 90.
    /// The rows 15.4 and 15.6, 49.9 and 50.1 pin the borders, and negative angles take the same
    /// zone as positive ones.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(10f, 5)]
    [InlineData(-15.4f, 5)]
    [InlineData(15.6f, 3)]
    [InlineData(-30f, 3)]
    [InlineData(49.9f, 3)]
    [InlineData(50.1f, 2)]
    [InlineData(70f, 2)]
    [InlineData(-85f, 2)]
    [InlineData(89.9f, 2)]
    public void The_zone_under_the_arrow_sets_the_multiplier(float angle, int multiplier)
    {
        using var w = FlowWorld.Start();
        var wheel = Rig(w).Wheel;
        wheel.wheelArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        wheel.SetMultiplier();
        Assert.Equal(multiplier, wheel.Multiplier);
    }

    [Fact]
    public void Beyond_90_degrees_the_multiplier_stays_as_it_was()
    {
        using var w = FlowWorld.Start();
        var wheel = Rig(w).Wheel;
        // 30 degrees first sets 3, so the later check can tell a kept value from a reset.
        wheel.wheelArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        wheel.SetMultiplier();
        wheel.wheelArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, 120f);
        wheel.SetMultiplier();
        Assert.Equal(3, wheel.Multiplier);
    }

    [Fact]
    public void The_arrow_swings_from_end_to_end_and_back_and_the_texts_follow_it()
    {
        using var w = FlowWorld.Start();
        var wheel = Rig(w).Wheel;
        wheel.Open();
        Assert.Equal(85f, Signed(wheel.wheelArrowTransform.LocalEulerAngles.Z), 2);
        var angles = new List<float>();
        var texts = new List<string>();
        // One way takes 1.5 s, so each step is half of it: from 85 to near 0, to -85, back to near
        // 0 and to 85. The ranges allow for frames that do not land exactly on the turn.
        foreach (float step in new[] { 0.75f, 0.75f, 0.75f, 0.75f })
        {
            w.T.RunFor(step);
            angles.Add(Signed(wheel.wheelArrowTransform.LocalEulerAngles.Z));
            texts.Add(wheel.claimMultiplierText.text);
        }
        Assert.InRange(angles[0], -4f, 4f);
        Assert.InRange(angles[1], -85f, -80f);
        Assert.InRange(angles[2], -4f, 4f);
        Assert.InRange(angles[3], 80f, 85f);
        Assert.Equal(new[] { "CLAIM X5", "CLAIM X2", "CLAIM X5", "CLAIM X2" }, texts);
    }

    [Fact]
    public void Collect_pays_the_base_times_the_multiplier_once_stops_the_arrow_and_closes_after_the_wait()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("Level", 4);
        var rig = Rig(w);
        var wheel = rig.Wheel;
        // With no spread the base is 20 + 4 × 100 = 420, and ×3 makes 1260.
        wheel.levelCurrencyAttributes = new LevelCurrencyAttributes { baseCurrency = 20, currencyIncreaseRate = 100, currencyChangeMinMaxValue = 0 };
        int collects = 0;
        void Count() => collects++;
        w.T.Events.Listen(typeof(WheelController), nameof(WheelController.OnCollect), Count);
        wheel.Open();
        w.T.RunFor(0.8f);
        // Hold the arrow in the ×3 zone so the payout is known.
        wheel.RotationTween!.Kill();
        // With the tween killed nothing moves the arrow off this angle, and UpdateAdTexts has to
        // be called by hand to bring the texts in line.
        wheel.wheelArrowTransform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        wheel.UpdateAdTexts();
        Assert.Equal("420", wheel.claimValueText.text);
        Assert.Equal("1260", wheel.claimValueAdText.text);
        Assert.Equal("CLAIM X3", wheel.claimMultiplierText.text);

        w.T.Tap(wheel.normalButton);
        Assert.Equal(1260, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, collects);
        Assert.False(wheel.rewardButton!.interactable);

        // Still inside the wait before closing: a tap, a direct Collect and an ADCollect are each
        // ignored, so the money is paid once.
        w.T.RunFor(1f);
        w.T.Tap(wheel.normalButton);
        wheel.Collect();
        wheel.ADCollect();
        Assert.Equal(1260, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.Equal(1, collects);
        Assert.Equal(-30f, Signed(wheel.wheelArrowTransform.LocalEulerAngles.Z), 2);
        Assert.True(wheel.IsShown);

        w.T.RunFor(2.5f);
        Assert.False(wheel.IsShown);
        Assert.Equal(0f, wheel.body.LocalScale.X, 3);
        // Closed, it takes a collect again the next time it opens.
        Assert.False(wheel.IsClicked);
        // A second listener left behind by closing would run its handler as well on the next tap.
        Assert.Equal(1, wheel.normalButton.onClick.ListenerCount);
    }

    [Fact]
    public void A_watched_video_pays_like_collect_and_leaves_the_video_button_alone()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("Level", 1);
        var wheel = Rig(w).Wheel;
        wheel.levelCurrencyAttributes = new LevelCurrencyAttributes { baseCurrency = 0, currencyIncreaseRate = 100, currencyChangeMinMaxValue = 0 };
        wheel.Open();
        w.T.RunFor(0.75f);
        // The reward arrives within this call, so the payout can be checked at once: 0 + 1 × 100,
        // times the zone's multiplier.
        wheel.RequestReward();
        Assert.Equal(100 * wheel.Multiplier, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        Assert.True(wheel.rewardButton!.interactable);
        Assert.True(wheel.IsClicked);
        wheel.Collect();
        Assert.Equal(100 * wheel.Multiplier, CurrencyManager.Instance.GetCurrency(CurrencyType.Money));
        w.T.RunFor(3.5f);
        Assert.False(wheel.IsShown);
        Assert.Equal(1, wheel.normalButton.onClick.ListenerCount);
    }

    [Fact]
    public void The_swinging_arrow_allocates_nothing_per_frame()
    {
        using var w = FlowWorld.Start();
        var wheel = Rig(w).Wheel;
        wheel.Open();
        // One full swing there and back makes every text the swing shows.
        w.T.RunFor(3.1f);
        // The warm-up is longer than the 3 s swing, so the text for each zone exists already. The
        // counter covers this thread alone, which keeps tests running in parallel out of the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.T.RunFor(3f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A stopped arrow could also allocate nothing, so the swing has to be still running.
        Assert.True(wheel.RotationTween!.IsActive);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_wheel_pays_the_reward_of_the_saved_level()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("Level", 3);
        var wheel = Rig(w).Wheel;
        wheel.Open();
        // The shipped asset: base + 3 × rate and a random part in −spread … spread − 1.
        var a = wheel.levelCurrencyAttributes;
        int mid = a.baseCurrency + 3 * a.currencyIncreaseRate;
        Assert.InRange(wheel.AddAmount, mid - a.currencyChangeMinMaxValue, mid + a.currencyChangeMinMaxValue - 1);
    }

    [Fact]
    public void The_arrow_pointing_at_a_zone_label_leaves_the_label_uncovered()
    {
        using var w = FlowWorld.Start();
        var wheel = Rig(w).Wheel;
        wheel.Open();
        w.T.RunFor(1f); // the card has grown in
        var dial = wheel.wheelArrowTransform.Parent!;
        var labels = dial.Children.Where(c => c.SceneObject.Name == "ZoneLabel").Cast<Squadbreak.Engine.UI.RectTransform>().ToList();
        Assert.Equal(5, labels.Count);
        var arrow = (Squadbreak.Engine.UI.RectTransform)wheel.wheelArrowTransform;
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> l = stackalloc Vector2[4];
        foreach (var label in labels)
        {
            // Straight at the label's middle: the label is turned to face out along the arrow.
            arrow.LocalEulerAngles = label.LocalEulerAngles;
            arrow.GetViewCorners(a);
            label.GetViewCorners(l);
            // Corners 0 and 3 are the bottom edge, 1 and 2 the top. Going pivot.Y of the way from
            // bottom to top gives the point the arrow turns about: at 0.25, a quarter up.
            var centre = (a[0] + a[3]) / 2f + ((a[1] + a[2]) / 2f - (a[0] + a[3]) / 2f) * arrow.pivot.Y;
            var tip = (a[1] + a[2]) / 2f;
            var labelInner = (l[0] + l[3]) / 2f; // the edge of the label's box nearest the centre
            var along = Vector2.Normalize(tip - centre);
            // Projecting onto the arrow's direction compares distances from the centre in the same
            // way at each angle.
            Assert.True(Vector2.Dot(tip - centre, along) < Vector2.Dot(labelInner - centre, along),
                $"the arrow at {label.LocalEulerAngles.Z}° reaches {Vector2.Distance(tip, centre)} px, into the label from {Vector2.Distance(labelInner, centre)} px");
        }
    }
}
