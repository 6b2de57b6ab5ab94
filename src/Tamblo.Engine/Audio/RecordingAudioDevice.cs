namespace Tamblo.Engine.Audio;

/// <summary>
/// A device that makes no sound: it keeps every request in order and the voices that would be heard, for
/// headless runs and tests. Having no clock, it ends a voice only when asked, never at the end of its clip.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioEvent> _events = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private int _lastVoice;

    /// <summary>Every request since creation or the last <see cref="Clear"/>, in the order they came.</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>The clips of the voices started and not stopped nor paused, in start order.</summary>
    public IEnumerable<AudioClip> Playing => _voices.OrderBy(v => v.Key).Where(v => !v.Value.Paused).Select(v => v.Value.Clip);

    /// <summary>The clips played as one-shots, in order.</summary>
    public IEnumerable<AudioClip> OneShots => _events.Where(e => e.Kind == AudioEventKind.OneShot).Select(e => e.Clip!);

    /// <summary>Forgets the requests, but not the voices that still play.</summary>
    public void Clear() => _events.Clear();

    /// <summary>Whether the voice was started and is neither paused nor stopped.</summary>
    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.Paused;

    /// <summary>The volume last given to a live voice, or null once it has stopped.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : null;

    /// <inheritdoc />
    public int Start(AudioClip clip, float volume, bool loop)
    {
        int id = ++_lastVoice;
        _voices[id] = new Voice(clip, volume, Paused: false);
        _events.Add(new AudioEvent(AudioEventKind.Start, id, clip, volume, loop));
        return id;
    }

    /// <inheritdoc />
    public void Pause(int voice) => Change(AudioEventKind.Pause, voice, v => v with { Paused = true });

    /// <inheritdoc />
    public void Resume(int voice) => Change(AudioEventKind.Resume, voice, v => v with { Paused = false });

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) => Change(AudioEventKind.SetVolume, voice, v => v with { Volume = volume });

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        _events.Add(new AudioEvent(AudioEventKind.Stop, voice, v.Clip, v.Volume, false));
    }

    /// <inheritdoc />
    public void PlayOneShot(AudioClip clip, float volume) =>
        _events.Add(new AudioEvent(AudioEventKind.OneShot, 0, clip, volume, false));

    private void Change(AudioEventKind kind, int voice, Func<Voice, Voice> change)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        var changed = change(v);
        _voices[voice] = changed;
        _events.Add(new AudioEvent(kind, voice, v.Clip, changed.Volume, false));
    }

    private readonly record struct Voice(AudioClip Clip, float Volume, bool Paused);
}
