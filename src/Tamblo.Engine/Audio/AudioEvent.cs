namespace Tamblo.Engine.Audio;

/// <summary>One request a <see cref="RecordingAudioDevice"/> received: its kind, the voice (0 for a one-shot), the clip and the volume it was given.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, AudioClip? Clip, float Volume, bool Loop);
