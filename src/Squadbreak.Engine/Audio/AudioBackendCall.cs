namespace Squadbreak.Engine.Audio;

/// <summary>One call a <see cref="RecordingAudioBackend"/> received (voice fields are default for listener calls).</summary>
public readonly record struct AudioBackendCall(AudioBackendCallKind Kind, int VoiceId, string? Clip, float Volume, float Pitch, bool Loop, bool Paused);
