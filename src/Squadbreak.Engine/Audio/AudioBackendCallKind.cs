namespace Squadbreak.Engine.Audio;

/// <summary>Which <see cref="IAudioBackend"/> operation a <see cref="AudioBackendCall"/> records.</summary>
public enum AudioBackendCallKind
{
    Play,
    Update,
    Stop,
    Release,
    SetListener,
}
