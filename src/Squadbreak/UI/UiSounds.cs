using Squadbreak.Engine.Audio;

namespace Squadbreak.UI;

/// <summary>
/// The interface's sounds: button clicks, page turns, money paid and spent, and a whoosh, with their
/// clips (synthesised on first use and cached).
/// </summary>
public static class UiSounds
{
    /// <summary>A page turning: the mission panel opening and closing.</summary>
    public const string Page = "Page";
    public const string Click = "Click";
    /// <summary>Money paid; played through the pitched money sound so quick payments climb in tone.</summary>
    public const string Money = "Money";
    public const string Buy = "Buy";
    public const string Whoosh = "Whoosh";

    private static AudioClip? _pageTurn, _buttonClick, _coin, _whoosh;

    /// <summary>A paper page turning.</summary>
    public static AudioClip PageTurnClip => _pageTurn ??= MakePageTurn();
    /// <summary>A short, soft UI click.</summary>
    public static AudioClip ButtonClickClip => _buttonClick ??= MakeClick();
    /// <summary>A bright two-note blip, B5 then E6.</summary>
    public static AudioClip CoinClip => _coin ??= MakeCoin();
    /// <summary>Swept band-passed noise: something flying past.</summary>
    public static AudioClip WhooshClip => _whoosh ??= MakeWhoosh();

    private static AudioClip MakePageTurn()
    {
        const float duration = 0.3f;
        var d = SoundSynth.Buffer(duration);
        var rng = new SynthNoise(83);
        var filter = new BandPassFilter();
        for (int i = 0; i < d.Length; i++)
        {
            float x = i / (float)d.Length;
            // Two swells: the page lifting, then landing.
            float env = 0.6f * SoundSynth.Bump(x, 0.25f, 0.16f) + SoundSynth.Bump(x, 0.68f, 0.12f);
            d[i] = filter.Step(rng.Next(), 2600f + 1600f * x, 0.8f) * env;
        }
        return SoundSynth.Finish("PageTurn", d);
    }

    private static AudioClip MakeClick()
    {
        var d = SoundSynth.Buffer(0.06f);
        SoundSynth.Sweep(d, 0f, 0.06f, 1900f, 1150f, 60f, 1f, 70f);
        SoundSynth.Ring(d, 0f, 0.05f, 320f, 0.5f, 80f);
        return SoundSynth.Finish("ButtonClick", d);
    }

    private static AudioClip MakeCoin()
    {
        var d = SoundSynth.Buffer(0.38f);
        SoundSynth.Tone(d, 0f, 0.075f, 987.77f, 1f, 0f, SynthWave.SoftSquare);
        SoundSynth.Tone(d, 0.075f, 0.30f, 1318.51f, 1f, 9f, SynthWave.SoftSquare);
        return SoundSynth.Finish("Coin", d);
    }

    private static AudioClip MakeWhoosh()
    {
        const float duration = 0.46f;
        var d = SoundSynth.Buffer(duration);
        var rng = new SynthNoise(61);
        var filter = new BandPassFilter();
        for (int i = 0; i < d.Length; i++)
        {
            float x = i / (float)d.Length;
            float centre = 350f + 1700f * MathF.Sin(MathF.PI * MathF.Pow(x, 0.8f));
            float env = MathF.Pow(MathF.Sin(MathF.PI * x), 2f);
            d[i] = filter.Step(rng.Next(), centre, 0.5f) * env;
        }
        return SoundSynth.Finish("Whoosh", d);
    }
}
