using Squadbreak.Engine.Audio;
using Squadbreak.Engine.Core;
using Squadbreak.Engine.UI;

namespace Squadbreak.Demos;

/// <summary>Fills a bar with the playback position of one source.</summary>
public sealed class AudioDemoProgress : Behaviour
{
    public AudioSource source = null!;
    public Image fill = null!;

    protected override void LateUpdate()
    {
        var clip = source.clip;
        fill.fillAmount = source.isPlaying || source.isPaused ? (clip is null ? 0f : source.time / clip.length) : 0f;
    }
}
