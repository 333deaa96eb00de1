namespace Squadbreak.Engine.Audio;

/// <summary>
/// What a backend needs to sound one voice: a source's clip or one of its one-shots. <see cref="Volume"/>
/// is the source's (0…1, the listener volume is sent apart), <see cref="Pitch"/> the playback speed (≥ 0).
/// </summary>
public readonly record struct AudioVoice(int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused);
