using Squadbreak.Engine.Core;
using Squadbreak.Scenes.Settings;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Tests.Settings;

public class GameSoundCueTests
{
    [Fact]
    public void Money_paid_climbs_money_spent_buys_and_the_level_end_plays_its_jingle()
    {
        var table = new[] { SoundNames.Money, SoundNames.Buy, SoundNames.LevelComplete }
            .Select(n => new Sound { name = n, audioClip = AudioWorld.Clip(n) }).ToArray();
        using var a = new AudioWorld().Managers(table, new MoneyGivePitchedSound { soundName = SoundNames.Money, maxPitch = 1f });
        var currency = new SceneObject("Currency").AddComponent<CurrencyManager>();
        new SceneObject("Cues").AddComponent<GameSoundCues>();
        a.W.Step();

        currency.AddCurrency(CurrencyType.Money, 10, true);
        a.W.Step(2);
        currency.AddCurrency(CurrencyType.Money, 10, true);
        currency.AddCurrency(CurrencyType.Money, 5, false); // shown at once, no sound
        Assert.True(currency.TryCharge(CurrencyType.Money, 15));
        Assert.False(currency.TryCharge(CurrencyType.Money, 500));
        a.Game.GameState = GameStates.LEVELCOMPLETE;

        Assert.Equal(new[] { 1.05f, 1.10f }, a.PlaysOf(a.Audio.GetSound(SoundNames.Money)!).Select(p => MathF.Round(p, 3)));
        Assert.Single(a.PlaysOf(a.Audio.GetSound(SoundNames.Buy)!));
        Assert.Single(a.PlaysOf(a.Audio.GetSound(SoundNames.LevelComplete)!));
        Assert.Empty(a.W.Log.Errors);
    }
}
