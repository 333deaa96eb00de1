/*
 * Tests the item-progress screen, which fills a reward item a bit with each won level and offers
 * it for claiming at 100 %. Saved settings come first, then a LevelEndRig, which steps the world
 * once so that the helper has loaded them. GAME and LEVELCOMPLETE announcements then drive it: the
 * second starts the fill, and the next GAME moves on from a full item. Results are read both from
 * the helper and from the saved keys, so the tests also fix the key names and the moment of
 * saving.
 */
using Squadbreak.Engine.Persistence;
using Squadbreak.Engine.UI;
using Squadbreak.Scriptable.Shop;
using Squadbreak.Structure.Managers;
using Squadbreak.Tests.GameFlow;
using Squadbreak.UI.LevelComplete;
using static Squadbreak.Tests.UI.LevelComplete.LevelEndRig;

namespace Squadbreak.Tests.UI.LevelComplete;

public class LevelEndRewardHelperTests
{
    /// <summary>
    /// All of one type, so list index and id agree; the sprites differ so that a change of picture
    /// shows.
    /// </summary>
    private static readonly ShopLayerAttribute[] ThreeOfType1 =
    {
        ShopItem(ShopLayerType.Type1, 0, sprite: "Gem"),
        ShopItem(ShopLayerType.Type1, 1, sprite: "Heart"),
        ShopItem(ShopLayerType.Type1, 2, sprite: "Gear"),
    };

    /// <summary>
    /// The default of -1 cannot come from a real fill, so it tells "never saved" from a saved 0.
    /// </summary>
    private static float SavedFill => KeyValueSettings.GetFloat("LevelRewardLastPercentValue", -1f);
    private static int SavedItem => KeyValueSettings.GetInt("LevelRewardLastItem", -1);

    /// <summary>
    /// One percentage serves every level here: 30 gives 30, 60, 90, and then 120 is capped at 100.
    /// The last two rows sit on either side of the snap: 30 + 64 = 94 stays, while 30 + 65 = 95
    /// becomes 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { 30f }, 0f, new[] { 30, 60, 90, 100 })]
    [InlineData(new[] { 30f }, 0.64f, new[] { 94, 100 })]
    [InlineData(new[] { 64f }, 0.3f, new[] { 94, 100 })]
    [InlineData(new[] { 65f }, 0.3f, new[] { 100 })]
    public void Each_won_level_adds_its_percentage_and_a_fill_from_95_percent_on_snaps_to_full(float[] percents, float startFill, int[] expected)
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetFloat("LevelRewardLastPercentValue", startFill);
        var rig = new LevelEndRig(w, ThreeOfType1, percents);
        for (int level = 0; level < expected.Length; level++)
        {
            Assert.False(rig.ClaimShown);
            rig.WinLevel(w);
            float fill = expected[level] / 100f;
            Assert.Equal(fill, rig.Item.Fill, 4);
            Assert.Equal(fill, SavedFill, 4);
            Assert.Equal("% " + expected[level], rig.Item.percentText.text);
            // The claim button appears only at a full fill, and the next button after every fill.
            w.T.RunFor(0.8f);
            Assert.Equal(expected[level] == 100, rig.ClaimShown);
            Assert.Equal(expected[level] == 100 ? LevelEndRewardHelper.ReadySubtitle : LevelEndRewardHelper.EarningSubtitle, rig.Item.subtitleText!.text);
            Assert.Equal(1f, rig.Item.nextButton.Transform.LocalScale.X, 3);
        }
        // Reaching full does not change the selection; that waits for the next GAME announcement.
        Assert.Equal(0, rig.Item.SelectedItem);
    }

    /// <summary>
    /// WinLevel would run past the whole fill, so the states are announced by hand and time is
    /// stopped twice: at 0.9 s, still in the delay, and at 1.5 s, part of the way to 0.4. The text
    /// cuts the fraction off, so a fill of 0.199 reads 19.
    /// </summary>
    [Fact]
    public void The_fill_waits_before_counting_and_the_text_follows_it()
    {
        using var w = FlowWorld.Start();
        var rig = new LevelEndRig(w, ThreeOfType1, new[] { 40f });
        StaticEvents.GameState(w.T, GameStates.GAME);
        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        w.T.RunFor(0.9f);
        Assert.Equal(0f, rig.Item.Fill);
        Assert.Equal("% 0", rig.Item.percentText.text);
        w.T.RunFor(0.6f);
        Assert.InRange(rig.Item.Fill, 0.05f, 0.39f);
        Assert.Equal("% " + (int)(rig.Item.Fill * 100f), rig.Item.percentText.text);
        // Saved only when the fill is done.
        Assert.Equal(-1f, SavedFill);
    }

    [Fact]
    public void An_item_left_unclaimed_at_full_is_skipped_when_the_next_level_starts()
    {
        using var w = FlowWorld.Start();
        var rig = new LevelEndRig(w, ThreeOfType1, new[] { 100f });
        rig.WinLevel(w);
        Assert.Equal(1f, rig.Item.Fill);

        StaticEvents.GameState(w.T, GameStates.GAME);
        Assert.Equal(1, rig.Item.SelectedItem);
        Assert.Equal(0f, rig.Item.Fill);
        Assert.Equal(1, SavedItem);
        Assert.Equal(0f, SavedFill);
        Assert.Same(Sprite.Heart, rig.Item.fillImage.sprite);
        Assert.Same(Sprite.Heart, rig.Item.referanceImage.sprite);
        // Skipping an item does not grant it: its ownership key stays unset.
        Assert.Equal(0, KeyValueSettings.GetInt("Type1-0", 0));
        Assert.False(rig.ClaimShown);
    }

    // Data order T1#0, T2#0, T1#1, T2#1 and one item for money: the reward list is T2#0, T2#1, T1#0, T1#1.
    private static readonly ShopLayerAttribute[] Mixed =
    {
        ShopItem(ShopLayerType.Type1, 0),
        ShopItem(ShopLayerType.Type2, 0),
        ShopItem(ShopLayerType.Type1, 5, rewardOnly: false),
        ShopItem(ShopLayerType.Type1, 1),
        ShopItem(ShopLayerType.Type2, 1),
    };

    /// <summary>
    /// Id 5 is not reward-only and drops out. Within a type the data order must hold, because the
    /// saved index points into this list.
    /// </summary>
    [Fact]
    public void Reward_only_items_are_ordered_by_type_descending_keeping_data_order_within_a_type()
    {
        using var w = FlowWorld.Start();
        var rig = new LevelEndRig(w, Mixed);
        Assert.Equal(new[] { "Type2#0", "Type2#1", "Type1#0", "Type1#1" }, rig.Item.ItemsDataRewarded.Select(i => i.type + "#" + i.id));
    }

    /// <summary>
    /// Indices refer to the list Type2#0, Type2#1, Type1#0, Type1#1. From 3 with Type2-0 owned the
    /// search wraps to 0, finds it owned and stops at 1. From 2 with the other three owned it comes
    /// all the way round to 2 itself, which starts again at zero.
    /// </summary>
    [Theory]
    [InlineData(0, "", 1)]
    [InlineData(0, "Type2-1", 2)]
    [InlineData(3, "", 0)]
    [InlineData(3, "Type2-0", 1)]
    [InlineData(2, "Type1-1,Type2-0,Type2-1", 2)]
    public void The_next_item_is_the_next_unowned_one_after_the_full_one_wrapping_around(int selected, string owned, int next)
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("LevelRewardLastItem", selected);
        KeyValueSettings.SetFloat("LevelRewardLastPercentValue", 1f);
        foreach (var key in owned.Split(',', StringSplitOptions.RemoveEmptyEntries)) KeyValueSettings.SetInt(key, 1);
        var rig = new LevelEndRig(w, Mixed);
        Assert.Equal(selected, rig.Item.SelectedItem);

        StaticEvents.GameState(w.T, GameStates.GAME);
        Assert.Equal(next, rig.Item.SelectedItem);
        Assert.Equal(next, SavedItem);
        Assert.Equal(0f, rig.Item.Fill);
    }

    [Fact]
    public void An_item_owned_while_it_was_being_earned_is_left_and_the_level_fills_the_next_unowned_one_from_zero()
    {
        using var w = FlowWorld.Start();
        // Item 0 of the list (Type2 #0) was 40 % on its way when it became owned some other way.
        KeyValueSettings.SetInt("LevelRewardLastItem", 0);
        KeyValueSettings.SetFloat("LevelRewardLastPercentValue", 0.4f);
        KeyValueSettings.SetInt("Type2-0", 1);
        var rig = new LevelEndRig(w, Mixed, new[] { 20f });
        rig.WinLevel(w);

        Assert.Equal(1, rig.Item.SelectedItem);
        Assert.Equal(1, SavedItem);
        // The 40 % of the owned item is not carried over: the result is 0.2, not 0.6.
        Assert.Equal(0.2f, rig.Item.Fill, 4);
        Assert.Equal(0.2f, SavedFill, 4);
        Assert.False(rig.ClaimShown);
    }

    [Fact]
    public void Claiming_owns_and_equips_the_item_closes_the_state_and_the_next_level_earns_the_next_item()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("LevelRewardLastItem", 1);
        var rig = new LevelEndRig(w, Mixed, new[] { 100f });
        rig.WinLevel(w);
        w.T.RunFor(0.6f);
        Assert.True(rig.ClaimShown);
        Assert.True(rig.Item.IsShown);
        Assert.Equal(LevelEndRewardHelper.ReadySubtitle, rig.Item.subtitleText!.text);

        w.T.Tap(rig.Item.rewardButton!);
        Assert.Equal(1, KeyValueSettings.GetInt("Type2-1", 0));
        Assert.Equal(1, KeyValueSettings.GetInt("Active_Type2", 0));
        Assert.False(rig.ClaimShown);
        w.T.RunFor(0.5f);
        Assert.False(rig.Item.IsShown);
        Assert.True(rig.Wheel.IsShown);

        StaticEvents.GameState(w.T, GameStates.GAME);
        Assert.Equal(2, rig.Item.SelectedItem);
        Assert.Equal(LevelEndRewardHelper.EarningSubtitle, rig.Item.subtitleText.text);
    }

    [Fact]
    public void A_saved_item_index_past_the_list_starts_again_at_the_first_item()
    {
        using var w = FlowWorld.Start();
        KeyValueSettings.SetInt("LevelRewardLastItem", 7);
        var rig = new LevelEndRig(w, ThreeOfType1, new[] { 20f });
        // Index 7 lies past a list of three, so the load falls back to 0 rather than wrapping to 1
        // (7 mod 3).
        Assert.Equal(0, rig.Item.SelectedItem);
        rig.WinLevel(w);
        Assert.Equal(0.2f, rig.Item.Fill, 4);
    }

    /// <summary>
    /// Two ways to have nothing to earn: all three items owned, or an empty list. Both hide the
    /// reward part at once, hand over to the wheel and save no fill, hence the -1.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_nothing_left_to_earn_the_state_closes_at_once_and_the_wheel_follows(bool itemsExist)
    {
        using var w = FlowWorld.Start();
        if (itemsExist)
            foreach (var item in ThreeOfType1) KeyValueSettings.SetInt("Type1-" + item.id, 1);
        var rig = new LevelEndRig(w, itemsExist ? ThreeOfType1 : Array.Empty<ShopLayerAttribute>());
        StaticEvents.GameState(w.T, GameStates.GAME);
        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        Assert.False(rig.Item.rewardParent.ActiveSelf);
        w.T.RunFor(0.5f);
        Assert.False(rig.Item.IsShown);
        Assert.True(rig.Wheel.IsShown);
        Assert.Equal(-1f, SavedFill);
    }

    [Fact]
    public void A_fill_delay_the_timer_refuses_fills_at_once_and_the_next_button_still_comes()
    {
        using var w = FlowWorld.Start();
        var rig = new LevelEndRig(w, ThreeOfType1, new[] { 40f });
        // Zero is a length the timer rejects with a logged message, so the fill has to start
        // without it. The wait below therefore counts only the fill time and 0.9 s for the next
        // button.
        rig.Item.startingToCountDuration = 0f;
        StaticEvents.GameState(w.T, GameStates.GAME);
        StaticEvents.GameState(w.T, GameStates.LEVELCOMPLETE);
        w.T.RunFor(rig.Item.increaseDuration + 0.9f);
        Assert.Equal(0.4f, rig.Item.Fill, 4);
        Assert.Equal(1f, rig.Item.nextButton.Transform.LocalScale.X, 3);
        Assert.Contains("Target time sıfırdan büyük olmalıdır.", w.Log.Texts);
    }
}
