/*
 * Checks that game events turn into sounds through GameSoundCues. Each test builds an AudioWorld
 * with a small sound table, adds the cues component, steps a frame, then moves money through
 * CurrencyManager or raises the wall and merge events by hand. The results are read back as the
 * pitches recorded for each named sound, so one entry stands for one play.
 */
using Squadbreak.Board;
using Squadbreak.Board.Weapons;
using Squadbreak.Engine.Core;
using Squadbreak.Obstacles;
using Squadbreak.Scriptable.Walls;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;
using Squadbreak.UI;

namespace Squadbreak.Tests.Settings;

public class GameSoundCueTests
{
    [Fact]
    public void Money_paid_climbs_and_money_spent_buys()
    {
        var table = new[] { UiSounds.Money, UiSounds.Buy }
            .Select(n => new Sound { name = n, audioClip = AudioWorld.Clip(n) }).ToArray();
        using var a = new AudioWorld().Managers(table, new MoneyGivePitchedSound { soundName = UiSounds.Money, maxPitch = 1f });
        var currency = new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("Cues").AddComponent<GameSoundCues>();
        a.W.Step();

        currency.AddCurrency(CurrencyType.Money, 10, true);
        // The payments are kept apart in time because MoneyGivePitchedSound drops calls that come
        // too close together, and a dropped call would not climb.
        a.W.Step(2);
        currency.AddCurrency(CurrencyType.Money, 10, true);
        currency.AddCurrency(CurrencyType.Money, 5, false); // shown at once, no sound
        // The payments add 25, enough for the charge of 15. The refused 500 must stay silent,
        // which the single Buy play below proves.
        Assert.True(currency.TryCharge(CurrencyType.Money, 15));
        Assert.False(currency.TryCharge(CurrencyType.Money, 500));

        // The climb starts at 1 and gains 0.05 per play: 1.05, then 1.10. Rounding removes float
        // error, and a third entry would mean the silent payment had sounded.
        Assert.Equal(new[] { 1.05f, 1.10f }, a.PlaysOf(a.Audio.GetSound(UiSounds.Money)!).Select(p => MathF.Round(p, 3)));
        Assert.Single(a.PlaysOf(a.Audio.GetSound(UiSounds.Buy)!));
        Assert.Empty(a.W.Log.Errors);
    }

    [Fact]
    public void Broken_walls_shatter_by_kind_and_merges_bloop()
    {
        var names = new[] { WallSounds.GlassBreak, WallSounds.WallBreak, BoardSounds.Merge };
        using var a = new AudioWorld().Managers(names.Select(n => new Sound { name = n, audioClip = AudioWorld.Clip(n) }).ToArray());
        new SceneObject("Cues").AddComponent<GameSoundCues>();
        a.W.Step();

        a.W.T.Events.Raise(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), new WallObstacle { wallType = WallType.GlassWall });
        a.W.Step();
        a.W.T.Events.Raise(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), new WallObstacle { wallType = WallType.SteelWall });
        a.W.T.Events.Raise(typeof(WallHealthController), nameof(WallHealthController.OnWallDie), new WallObstacle { wallType = WallType.BrickWall });
        // The event carries a null cell, so the bloop has to come from the merge itself and not
        // from anything read off the cell.
        a.W.T.Events.Raise<Cell, int>(typeof(WeaponModelDragController), nameof(WeaponModelDragController.OnMerge), null!, 2);

        Assert.Single(a.PlaysOf(a.Audio.GetSound(WallSounds.GlassBreak)!));
        Assert.Equal(2, a.PlaysOf(a.Audio.GetSound(WallSounds.WallBreak)!).Count);
        Assert.Single(a.PlaysOf(a.Audio.GetSound(BoardSounds.Merge)!));
    }
}
