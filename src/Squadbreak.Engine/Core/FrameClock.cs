namespace Squadbreak.Engine.Core;

/// <summary>
/// One world's frame and game time, advanced by its frame loop. The game reads it through
/// <see cref="Time"/>; a fresh world starts at frame 0 with the default steps and a time scale of 1.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    /// <summary>Game time of the last frame (scaled), or the fixed step inside FixedUpdate.</summary>
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>The longest frame the loop accounts for; longer frames are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>0 pauses game time (tweens, routines' waits, fixed steps); 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    /// <summary>Game time since start (scaled).</summary>
    public float GameTime { get; internal set; }
    public float UnscaledTime { get; internal set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
}
