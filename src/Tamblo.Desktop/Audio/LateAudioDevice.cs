using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Audio;

/// <summary>
/// The window's sound device, opened on a worker once the first frame is on screen (the loading view plays nothing,
/// and opening the device cost the start some 2 ms of processor time). Until the device is open it keeps what the
/// scene asks for: a voice started before then (the music) starts on the device as soon as it is open, paused, with
/// its volume, or not at all if it was stopped meanwhile; a one-shot asked for before then is dropped, since a short
/// sound heard late is worse than none. Every call comes from the window's thread; only the opening is elsewhere.
/// </summary>
internal sealed class LateAudioDevice : IAudioDevice, IDisposable
{
    private readonly List<PendingVoice> _pending = [];
    private readonly Dictionary<int, int> _voices = [];
    private Task<IAudioDevice>? _opening;
    private IAudioDevice? _device;
    private int _lastVoice;

    /// <summary>Starts opening the device with <paramref name="open"/> on a worker; a second call does nothing.</summary>
    public void BeginOpening(Func<IAudioDevice> open) => BeginOpening(Task.Run(open));

    /// <summary>Takes the device that <paramref name="opening"/> gives once it has opened; a second call does nothing.</summary>
    public void BeginOpening(Task<IAudioDevice> opening) => _opening ??= opening;

    /// <summary>Once a frame: the device, once it has opened and been given the voices asked for before it was, else null.</summary>
    public IAudioDevice? Poll()
    {
        if (_device is not null || _opening is not { IsCompleted: true }) return _device;
        var device = _opening.GetAwaiter().GetResult();
        foreach (var pending in _pending)
        {
            int real = device.Start(pending.Clip, pending.Volume, pending.Loop);
            if (pending.Paused) device.Pause(real);
            _voices[pending.Id] = real;
        }
        _pending.Clear();
        _device = device;
        return device;
    }

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int id = ++_lastVoice;
        if (_device is not null) _voices[id] = _device.Start(clip, volume, loop);
        else _pending.Add(new PendingVoice(id, clip, loop) { Volume = volume });
        return id;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out int real)) _device!.Pause(real);
        else if (Pending(voice) is { } pending) pending.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out int real)) _device!.Resume(real);
        else if (Pending(voice) is { } pending) pending.Paused = false;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out int real)) _device!.Stop(real);
        else if (Pending(voice) is { } pending) _pending.Remove(pending);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out int real)) _device!.SetVolume(real, volume);
        else if (Pending(voice) is { } pending) pending.Volume = volume;
    }

    public void PlayOneShot(AudioClip clip, float volume) => _device?.PlayOneShot(clip, volume);

    /// <summary>Waits for an opening under way, so that the device it opens is closed too, then closes the device.</summary>
    public void Dispose()
    {
        if (_opening is null) return;
        try
        {
            (_opening.GetAwaiter().GetResult() as IDisposable)?.Dispose();
        }
        finally
        {
            _opening = null;
            _device = null;
            _pending.Clear();
            _voices.Clear();
        }
    }

    private PendingVoice? Pending(int voice)
    {
        foreach (var pending in _pending)
            if (pending.Id == voice) return pending;
        return null;
    }

    private sealed class PendingVoice(int id, AudioClip clip, bool loop)
    {
        public int Id { get; } = id;

        public AudioClip Clip { get; } = clip;

        public bool Loop { get; } = loop;

        public float Volume { get; set; }

        public bool Paused { get; set; }
    }
}
