/*
 * Tests sources and one-shots by stepping a world at 0.1 s a frame and looking at two sides: what
 * the source reports, such as isPlaying and time, and what the recording device was told through
 * its voices and calls. The backend is static, so the constructor installs a new device for each
 * test after the world has started, and Dispose ends that world. Clips are generated at a known
 * length, which lets the expected positions be worked out from frames and pitch.
 */
using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.Testing;

namespace Squadbreak.Engine.Tests.Audio;

/// <summary>Playback state of sources and one-shots, driven by the frame loop against a recording device.</summary>
public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the device
    /// are never carried over from one case to the next.
    /// </summary>
    private readonly TestWorld _t = TestWorld.Start(delta: 0.1f);
    private readonly RecordingAudioBackend _device = new();

    public AudioSourceTests() => AudioSystem.Backend = _device;

    public void Dispose() => _t.Dispose();

    /// <summary>A clip of exactly <paramref name="seconds"/> at 1 kHz (one sample per millisecond).</summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        new(name, Enumerable.Range(0, (int)MathF.Round(seconds * 1000)).Select(i => MathF.Sin(i * 0.3f) * 0.5f).ToArray(), 1000);

    /// <summary>
    /// Playing on awake is turned off so that time starts at the test's own Play call, not at the
    /// step taken here.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool loop = false, float pitch = 1f)
    {
        var s = new SceneObject("Speaker").AddComponent(new AudioSource { clip = clip, loop = loop, pitch = pitch, playOnAwake = false });
        _t.Step();
        return s;
    }

    [Theory]
    [InlineData(false, 1f, 4, true, 0.4f)]
    [InlineData(false, 1f, 5, false, 0f)]   // 0.5 s reached: the clip ended
    [InlineData(false, 2f, 2, true, 0.4f)]  // twice as fast
    [InlineData(false, 2f, 3, false, 0f)]
    [InlineData(true, 1f, 7, true, 0.2f)]   // a loop wraps and goes on
    public void PlaybackTimeFollowsFramesAndPitchUntilTheClipEnds(bool loop, float pitch, int frames, bool playing, float time)
    {
        var s = Source(Clip(0.5f), loop, pitch);
        s.Play();
        // Time advances by 0.1 s times the pitch each frame. At pitch 2, two frames reach 0.4 s
        // and the third passes the 0.5 s end, while the loop after seven frames stands at 0.7 -
        // 0.5 = 0.2 s.
        _t.Step(frames);

        Assert.Equal(playing, s.isPlaying);
        Assert.Equal(time, s.time, 3);
        // A clip that ends by itself must also give up its device voice, or finished sounds would
        // pile up there.
        Assert.Equal(playing, _device.Voices.ContainsKey(s.voiceId));
    }

    [Fact]
    public void PauseHoldsThePositionUnPauseGoesOnStopRewinds()
    {
        var s = Source(Clip(1f));
        s.Play();
        _t.Step(3);
        s.Pause();
        _t.Step(4);
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        Assert.Equal(0.3f, s.time, 3);
        // A paused source can no longer be heard, yet it keeps its position. Stop, further down,
        // removes the voice itself.
        Assert.Empty(_device.Audible);

        s.UnPause();
        _t.Step(2);
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 3);
        Assert.Single(_device.Audible);

        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Empty(_device.Voices);
        // Stopped: pause and unpause mean nothing.
        s.Pause();
        s.UnPause();
        Assert.False(s.isPlaying || s.isPaused);
    }

    [Fact]
    public void PlayWhilePlayingOrPausedRestartsFromTheBeginning()
    {
        var s = Source(Clip(1f));
        s.Play();
        _t.Step(4);
        s.Play();
        Assert.Equal(0f, s.time);
        _t.Step(2);
        s.Pause();
        s.Play();
        Assert.True(s.isPlaying);
        _t.Step();

        Assert.Equal(0.1f, s.time, 3);
        // All three Play calls must reach the device, including those made while playing and while
        // paused, as each one restarts the sound there.
        Assert.Equal(3, _device.Calls.Count(c => c.Kind == AudioBackendCallKind.Play && c.VoiceId == s.voiceId));
    }

    [Fact]
    public void ListenerPauseFreezesEverySourceAndResumesWhereTheyWere()
    {
        var a = Source(Clip(1f, "a"), loop: true);
        var b = Source(Clip(1f, "b"));
        a.Play();
        b.Play();
        _t.Step(2);

        AudioListener.pause = true;
        _t.Step(5);
        Assert.True(_device.ListenerPaused);
        Assert.Empty(_device.Audible);
        // Pausing the listener does not change the state of the sources: they still report that
        // they are playing, only their time stands still.
        Assert.True(a.isPlaying && b.isPlaying);
        Assert.Equal(0.2f, a.time, 3);
        b.PlayOneShot(Clip(0.3f, "shot"));
        // A one-shot asked for while the listener is paused is dropped, not queued, so it is not
        // heard after resuming either.
        Assert.Equal(0, AudioSystem.Current.OneShotCount);

        AudioListener.pause = false;
        _t.Step();
        Assert.Equal(new[] { "a", "b" }, _device.AudibleClips.Order());
        Assert.Equal(0.3f, a.time, 3);
        Assert.Equal(0.3f, b.time, 3);
    }

    [Fact]
    public void ListenerVolumeIsClampedAndSentToTheDevice()
    {
        AudioListener.volume = 1.7f;
        Assert.Equal(1f, AudioListener.volume);
        AudioListener.volume = 0.25f;
        Assert.Equal(0.25f, _device.ListenerVolume);
        Assert.False(_device.ListenerPaused);
    }

    [Fact]
    public void VolumeAndPitchChangesReachAPlayingVoice()
    {
        var s = Source(Clip(1f));
        s.Play();
        _t.Step();
        s.volume = 0.3f;
        s.pitch = 5f;
        _t.Step();

        var voice = _device.Voices[s.voiceId];
        Assert.Equal(0.3f, voice.Volume);
        Assert.Equal(3f, voice.Pitch); // pitch is capped at 3
        // The first frame ran at pitch 1 and added 0.1 s. The second ran at the capped pitch of 3
        // and added 0.3 s, where an uncapped 5 would have added 0.5 s.
        Assert.Equal(0.1f + 0.3f, s.time, 3);
    }

    [Fact]
    public void OneShotsPlayBesideTheMainClipAndTheOldestIsCutWhenThePoolIsFull()
    {
        var s = Source(Clip(1f, "music"), loop: true);
        s.Play();
        var shot = Clip(0.25f, "shot");
        s.PlayOneShot(shot, 0.5f);
        _t.Step(2);
        Assert.Equal(1, AudioSystem.Current.OneShotCount);
        Assert.Equal(0.5f, _device.Voices[1].Volume);
        _t.Step();
        // After three frames, 0.3 s have passed and the 0.25 s shot has ended without touching the
        // looping main clip.
        Assert.Equal(0, AudioSystem.Current.OneShotCount);
        Assert.True(s.isPlaying);

        // One more shot than the pool holds is started within a single frame, so none can end by
        // itself and the first must be cut to make room.
        for (int i = 0; i < AudioSystem.MaxOneShots + 1; i++) s.PlayOneShot(shot);
        Assert.Equal(AudioSystem.MaxOneShots, AudioSystem.Current.OneShotCount);
        Assert.Contains(_device.Calls, c => c.Kind == AudioBackendCallKind.Stop && c.VoiceId == 1);

        // Stopping the source also ends the one-shots started through it.
        s.Stop();
        Assert.Equal(0, AudioSystem.Current.OneShotCount);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void PlayOnAwakeDisableAndDestroy()
    {
        var o = new SceneObject("Radio");
        var s = o.AddComponent(new AudioSource { clip = Clip(1f), loop = true });
        // The clip starts while the component is being added, with no step needed.
        Assert.True(s.isPlaying);
        // The id is noted now so that the release of this voice can be looked for after the object
        // is destroyed.
        int voice = s.voiceId;

        o.SetActive(false);
        Assert.False(s.isPlaying);
        // Play on a source whose object is inactive does nothing except log a warning.
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_t.Log.Contains("Can not play a disabled audio source"));

        o.SetActive(true);
        // Activating the object again starts the clip anew without a call to Play.
        Assert.True(s.isPlaying);
        EngineObject.DestroyImmediate(o);
        Assert.Contains(_device.Calls, c => c.Kind == AudioBackendCallKind.Release && c.VoiceId == voice);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void PlayWithoutAClipWarnsAndStaysStopped()
    {
        var s = Source(null);
        s.Play();
        Assert.False(s.isPlaying);
        Assert.True(_t.Log.Contains("has no clip to play"));
        Assert.DoesNotContain(_device.Calls, c => c.Kind == AudioBackendCallKind.Play);
    }

    [Fact]
    public void SteadyPlaybackAllocatesNothingPerFrame()
    {
        var clip = Clip(0.35f);
        var sources = new AudioSource[12];
        for (int i = 0; i < sources.Length; i++)
            sources[i] = new SceneObject("S" + i).AddComponent(new AudioSource { clip = clip, loop = i % 2 == 0, playOnAwake = false });
        var hammer = new SceneObject("Hammer").AddComponent(new Replayer { sources = sources, shot = clip });
        // The recording device stores each call and would allocate by itself, so the silent
        // backend takes its place before measuring.
        AudioSystem.Backend = NullAudioBackend.Instance;
        // These frames let first-use costs such as JIT compilation happen before the count begins.
        _t.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        _t.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the replayer really ran during the frames, as a count of zero bytes would
        // mean nothing if no sound had been started.
        Assert.True(hammer.plays > 100);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Restarts one source each frame, going round the array, changes its volume and adds a
    /// one-shot, so the allocation test covers starting sounds as well as letting them run. With 12
    /// sources each is restarted every 1.2 s, long enough for the 0.35 s clips that do not loop to
    /// end in between.
    /// </summary>
    private sealed class Replayer : Behaviour
    {
        public AudioSource[] sources = Array.Empty<AudioSource>();
        public AudioClip? shot;
        public int plays;

        protected internal override void Update()
        {
            var s = sources[plays % sources.Length];
            s.Play();
            s.volume = (plays % 7) / 7f;
            s.PlayOneShot(shot);
            plays++;
        }
    }
}
