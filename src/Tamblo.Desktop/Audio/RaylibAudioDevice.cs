using Raylib_cs;
using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Audio;

/// <summary>
/// Plays the scene's audio through raylib: one sound per clip, made from its samples the first time it is needed,
/// and an alias of it for every voice and one-shot so that the same clip can overlap itself. Without a sound card
/// every request is accepted and nothing is heard, as with the recording device.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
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

    /// <summary>Once a frame: starts looping voices over when they reach their end and lets finished one-shots go.</summary>
    public void Update()
    {
        if (!Ready) return;
        // A raylib sound cannot loop by itself; the restart comes within a frame of the end, and the tunes fade out
        // into their last step so the seam is not heard as a click.
        foreach (var voice in _voices.Values)
        {
            if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_oneShots[i])) continue;
            Raylib.UnloadSoundAlias(_oneShots[i]);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Whether raylib is sounding the voice now (never without a sound card).</summary>
    public bool IsSounding(int voice) => _voices.TryGetValue(voice, out var v) && Raylib.IsSoundPlaying(v.Sound);

    public int Start(AudioClip clip, float volume, bool loop)
    {
        int id = ++_lastVoice;
        if (!Ready) return id;
        var sound = Alias(clip, volume);
        Raylib.PlaySound(sound);
        _voices[id] = new Voice(sound, loop);
        return id;
    }

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.PauseSound(v.Sound);
        v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        Raylib.ResumeSound(v.Sound);
        v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!Ready) return;
        var sound = Alias(clip, volume);
        Raylib.PlaySound(sound);
        _oneShots.Add(sound);
    }

    /// <summary>Frees what was loaded, in reverse: the aliases, then the sounds, then the device.</summary>
    public void Dispose()
    {
        if (!Ready) return;
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _oneShots) Raylib.UnloadSoundAlias(s);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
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
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    private sealed class Voice(Sound sound, bool loop)
    {
        public Sound Sound { get; } = sound;
        public bool Loop { get; } = loop;
        public bool Paused { get; set; }
    }
}
