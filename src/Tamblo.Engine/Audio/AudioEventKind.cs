namespace Tamblo.Engine.Audio;

/// <summary>What a <see cref="RecordingAudioDevice"/> was asked to do.</summary>
public enum AudioEventKind
{
    Start,
    Pause,
    Resume,
    Stop,
    SetVolume,
    OneShot,
}
