/*
 * Names a source's playback condition; new sources begin at Stopped, the zero value.
 */
namespace Squadbreak.Engine.Audio;

internal enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
