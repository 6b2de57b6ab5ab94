using Raylib_cs;
using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Audio;

/// <summary>
/// Plays the scene's audio through raylib. A looping voice (the music) is a stream fed from its clip, so the loop is
/// seamless; any other voice and every one-shot is an alias of one sound per clip, made from its samples (mono or
/// stereo) the first time it is needed, so the same clip can overlap itself. Without a sound card every request
/// is accepted and nothing is heard, as with the recording device.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, LoopingVoice> _loops = [];
    private readonly List<Sound> _oneShots = [];
    private int _lastVoice;

    private RaylibAudioDevice(bool ready) => Ready = ready;

    /// <summary>Whether a sound card came up; when false the device is silent.</summary>
    public bool Ready { get; }

    /// <summary>Opens the machine's audio output; a machine without one gives a silent device, and <paramref name="say"/> hears one line about it.</summary>
    public static RaylibAudioDevice Open(Action<string>? say = null)
    {
        AudioDriverQuiet.Open(Raylib.InitAudioDevice);
        var device = new RaylibAudioDevice(Raylib.IsAudioDeviceReady());
        if (!device.Ready) say?.Invoke(AudioDriverQuiet.NoDevice);
        return device;
    }

    /// <summary>
    /// Renders <paramref name="clips"/> one after the other on a worker, in the order given, so that each is ready
    /// before it is asked for; one at a time keeps the memory a tune needs while it is mixed to one tune's worth.
    /// Nothing without a sound card.
    /// </summary>
    public void Prepare(IReadOnlyList<AudioClip> clips)
    {
        if (!Ready) return;
        Task.Run(() =>
        {
            foreach (var clip in clips) _ = clip.Samples.Length;
        });
    }

    /// <summary>Once a frame: keeps the looping streams fed and lets finished one-shots go.</summary>
    public void Update()
    {
        if (!Ready) return;
        foreach (var loop in _loops.Values) loop.Update();
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Whether raylib is sounding the voice now (never without a sound card).</summary>
    public bool IsSounding(int voice) =>
        _loops.TryGetValue(voice, out var loop) ? loop.IsSounding : _voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.Sound);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int id = ++_lastVoice;
        if (!Ready) return id;
        if (loop)
        {
            _loops[id] = new LoopingVoice(clip, volume);
            return id;
        }
        var sound = Alias(clip, volume);
        Raylib.PlaySound(sound);
        _voices[id] = new Voice(sound);
        return id;
    }

    public void Pause(int voice)
    {
        if (_loops.TryGetValue(voice, out var loop)) loop.Pause();
        else if (_voices.TryGetValue(voice, out var v)) Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (_loops.TryGetValue(voice, out var loop)) loop.Resume();
        else if (_voices.TryGetValue(voice, out var v)) Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        if (_loops.Remove(voice, out var loop))
        {
            loop.Dispose();
            return;
        }
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_loops.TryGetValue(voice, out var loop)) loop.SetVolume(volume);
        else if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready) return;
        var sound = Alias(clip, volume);
        Raylib.PlaySound(sound);
        _oneShots.Add(sound);
    }

    /// <summary>Frees what was loaded, in reverse: the streams and aliases, then the sounds, then the device.</summary>
    public void Dispose()
    {
        if (!Ready) return;
        foreach (var loop in _loops.Values) loop.Dispose();
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _loops.Clear();
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Alias(AudioClip clip, float volume)
    {
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, volume);
        return alias;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        // The wave's buffer comes from raylib's allocator, since UnloadWave frees it with raylib's own free.
        var samples = clip.Samples;
        float* data = (float*)Raylib.MemAlloc((uint)(samples.Length * sizeof(float)));
        samples.CopyTo(new Span<float>(data, samples.Length));
        var wave = new Wave
        {
            // raylib counts a wave's length in frames (one sample per channel).
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice(Sound sound)
    {
        public Sound Sound { get; } = sound;
    }
}
