/*
 * Tests the sound table of AudioManager: its rows, their audio sources, and the sound setting that
 * mutes them. AudioWorld replaces the audio device with a recorder, and its Managers call wakes
 * the save manager before the audio manager. Sound positions are exact because time moves only
 * through W.Step, 0.1 seconds a frame. A test can therefore tell a restarted sound from one that
 * carried on by reading its source's time.
 */
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Persistence;
using Squadbreak.Structure.Managers;
using Squadbreak.Structure.Managers.Audio;

namespace Squadbreak.Tests.Settings;

public class AudioManagerTests
{
    /// <summary>
    /// Builds new rows on each call, because waking gives a row its Source and reused rows would
    /// carry it into the next test. Coin sets no volume or loop, so it also shows the defaults.
    /// </summary>
    private static Sound[] Table() => new[]
    {
        new Sound { name = "Music", audioClip = AudioWorld.Clip("music", 2f), volume = 0.3f, loop = true, playOnAwake = true },
        new Sound { name = "Coin", audioClip = AudioWorld.Clip("coin"), pitch = 1.2f },
        new Sound { name = "Page", audioClip = AudioWorld.Clip("page") },
    };

    [Fact]
    public void Waking_gives_every_row_its_own_source_with_the_row_settings_and_starts_play_on_awake_rows()
    {
        using var a = new AudioWorld().Managers(Table());
        var music = a.Audio.GetSound("Music")!;
        var coin = a.Audio.GetSound("Coin")!;

        Assert.Equal(3, a.Audio.GetComponents<AudioSource>().Length);
        Assert.NotSame(music.Source, coin.Source);
        Assert.Same(a.Audio.SceneObject, coin.Source!.SceneObject);
        // Only the pitch comes from the row; 0.5 and false are the values a row has when it names
        // none.
        Assert.Equal((0.5f, 1.2f, false), (coin.Source.volume, coin.Source.pitch, coin.Source.loop));
        Assert.True(music.Source!.isPlaying && music.Source.loop);
        Assert.False(coin.Source.isPlaying);
        Assert.Equal(new[] { "music" }, a.Device.AudibleClips);
    }

    [Theory]
    [InlineData(false, 2, 0.0f)] // restarts from the beginning
    [InlineData(true, 1, 0.24f)] // the running playback goes on (at pitch 1.2)
    public void Play_by_name_restarts_unless_asked_to_leave_a_playing_sound_alone(bool returnIfIsPlaying, int starts, float time)
    {
        using var a = new AudioWorld().Managers(Table());
        var coin = a.Audio.GetSound("Coin")!;
        a.Audio.Play("Coin", false);
        // Two frames of 0.1 s at pitch 1.2 bring the coin to 0.24 s of its 0.5 s clip, so it is
        // still playing when the second call arrives.
        a.W.Step(2);
        a.Audio.Play("Coin", returnIfIsPlaying);

        Assert.Equal(starts, a.PlaysOf(coin).Count);
        Assert.Equal(time, coin.Source!.time, 3);
        Assert.Empty(a.W.Log.Errors);
    }

    [Fact]
    public void Stop_and_pause_by_name_reach_the_source()
    {
        using var a = new AudioWorld().Managers(Table());
        var music = a.Audio.GetSound("Music")!.Source!;
        a.W.Step(3);
        a.Audio.Pause("Music");
        a.W.Step(2);
        Assert.True(music.isPaused);
        // Three frames ran before the pause; the two after it must not add to the 0.3 s.
        Assert.Equal(0.3f, music.time, 3);

        a.Audio.Stop("Music");
        Assert.False(music.isPlaying || music.isPaused);
        // Music was the only sound playing, so stopping it must leave the device without a voice.
        Assert.Empty(a.Device.Voices);
    }

    /// <summary>
    /// The first item only labels the case. The GetSound calls check their null result inside the
    /// action, since the test itself sees no return value.
    /// </summary>
    public static TheoryData<string, Action<AudioManager>> UnknownNameCalls() => new()
    {
        { "Play", m => m.Play("Nope", false) },
        { "Stop", m => m.Stop("Nope") },
        { "Pause", m => m.Pause("Nope") },
        { "GetSound", m => Assert.Null(m.GetSound("Nope")) },
        { "GetSound(null)", m => Assert.Null(m.GetSound(null!)) },
    };

    [Theory]
    [MemberData(nameof(UnknownNameCalls))]
    public void A_name_missing_from_the_table_logs_Sound_Not_Exists_and_does_nothing(string call, Action<AudioManager> act)
    {
        using var a = new AudioWorld().Managers(Table());
        // Counted after waking, because Music has already made the device play by then.
        int calls = a.Device.Calls.Count;
        act(a.Audio);

        Assert.Equal(new[] { "Sound Not Exists" }, a.W.Log.Errors);
        Assert.True(a.Device.Calls.Count == calls, call);
    }

    public static TheoryData<Action<Sound>, string> SourcelessCalls() => new()
    {
        { s => s.Play(false, true), "Can not play sound without setting audio source" },
        { s => s.Stop(), "Can not stop sound without setting audio source" },
        { s => s.Pause(), "Can not pause sound without setting audio source" },
    };

    [Theory]
    [MemberData(nameof(SourcelessCalls))]
    public void A_row_without_a_source_logs_an_error(Action<Sound> act, string error)
    {
        // No managers are built: without an AudioManager to wake it, the row never receives a
        // source.
        using var a = new AudioWorld();
        act(new Sound { name = "Loose", audioClip = AudioWorld.Clip("loose") });

        Assert.Equal(new[] { error }, a.W.Log.Errors);
        Assert.DoesNotContain(a.Device.Calls, c => c.Kind == AudioBackendCallKind.Play);
    }

    [Fact]
    public void Sound_off_pauses_the_listener_so_a_loop_holds_its_place_and_sound_on_resumes_it_there()
    {
        using var a = new AudioWorld().Managers(Table());
        var music = a.Audio.GetSound("Music")!.Source!;
        a.W.Step(4);

        a.Save.SetSoundEnabled(false);
        Assert.True(AudioListener.pause);
        a.W.Step(5);
        Assert.Empty(a.Device.Audible);
        // The source still counts as playing although nothing is heard, because the listener is
        // paused rather than the source. That is what holds the loop at 0.4 s, where its four
        // frames had brought it.
        Assert.True(music.isPlaying);
        Assert.Equal(0.4f, music.time, 3);

        // Vibration raises the same change event as sound, and must not wake the listener while
        // sound is off.
        a.Save.SetVibrationEnabled(false);
        Assert.True(AudioListener.pause);

        a.Save.SetSoundEnabled(true);
        Assert.False(AudioListener.pause);
        a.W.Step();
        Assert.Equal(new[] { "music" }, a.Device.AudibleClips);
        Assert.Equal(0.5f, music.time, 3);
        // The table is left as it was.
        Assert.Equal(0.3f, a.Audio.GetSound("Music")!.volume);
    }

    [Fact]
    public void A_saved_sound_off_mutes_from_the_moment_the_manager_wakes()
    {
        using var a = new AudioWorld();
        // Saved before the managers exist, so no change event will follow; the audio manager has
        // to read the setting itself as it wakes.
        KeyValueSettings.SetInt(nameof(SettingType.IsSoundEnabled), 0);
        a.Managers(Table());

        Assert.True(AudioListener.pause);
        Assert.True(a.Device.ListenerPaused);
        Assert.Empty(a.Device.Audible);
    }

    [Fact]
    public void A_repeated_name_keeps_the_first_row_and_the_rest_of_the_table()
    {
        // "Last" comes after the repeated name, so it would be missing if the duplicate cut the
        // building of the table short.
        var table = Table().Append(new Sound { name = "Coin", audioClip = AudioWorld.Clip("other coin") })
            .Append(new Sound { name = "Last", audioClip = AudioWorld.Clip("last") }).ToArray();
        using var a = new AudioWorld().Managers(table);

        Assert.Equal("coin", a.Audio.GetSound("Coin")!.audioClip!.name);
        Assert.NotNull(a.Audio.GetSound("Last"));
        Assert.Contains("Sound name used twice in the sound table: Coin", a.W.Log.Errors);
    }

    [Fact]
    public void The_audio_manager_and_its_table_live_through_scene_loads()
    {
        // The scene's builder creates nothing, so an audio manager found after the load must be
        // the one from before.
        Engine.Scenes.SceneRegistry.Register("AudioEmpty", static () => { });
        using var a = new AudioWorld().Managers(Table());
        var music = a.Audio.GetSound("Music")!.Source!;
        a.W.Step(2);
        Engine.Scenes.SceneManager.LoadScene("AudioEmpty");
        a.W.Step(2);

        Assert.Same(a.Audio, AudioManager.Instance);
        Assert.True(music.isPlaying);
        // Two frames before the load and two after give 0.4 s, so playback went on without a
        // restart.
        Assert.Equal(0.4f, music.time, 3);
    }

    [Fact]
    public void Copying_a_template_copies_its_rows_but_shares_their_clips()
    {
        using var a = new AudioWorld();
        var template = SceneObject.CreateTemplate("Jukebox");
        var row = new Sound { name = "Coin", audioClip = AudioWorld.Clip("coin"), volume = 0.7f };
        template.AddComponent(new SoundHolder { sounds = new[] { row } });

        var copy = EngineObject.Instantiate(template).GetComponent<SoundHolder>()!;

        // A copy needs rows of its own, or two objects would write their sources into the same
        // row. The clip holds only sample data and can be shared.
        Assert.NotSame(row, copy.sounds[0]);
        Assert.Same(row.audioClip, copy.sounds[0].audioClip);
        Assert.Equal(("Coin", 0.7f), (copy.sounds[0].name, copy.sounds[0].volume));
        Assert.Null(copy.sounds[0].Source);
    }

    /// <summary>
    /// A bare component with a sound table, so copying is tested apart from what AudioManager does
    /// on waking.
    /// </summary>
    private sealed class SoundHolder : Behaviour
    {
        public Sound[] sounds = Array.Empty<Sound>();
    }
}
