namespace Tamblo.Engine.Audio;

/// <summary>
/// Plays one clip at a time on its object through the scene's <see cref="IAudioDevice"/>, plus any number of
/// overlapping one-shots. With no device in the services it keeps its state all the same and plays silently.
/// A clip that does not loop counts as playing until its length has passed in unscaled time (pauses excluded).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private int _voice;
    private bool _started;
    private bool _paused;
    private bool _loopingVoice;
    private double _startedAt;
    private double _pausedAt;

    /// <summary>The clip that <see cref="Play"/> plays; giving a different clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Volume 0..1 of the clip and the base of every one-shot's; a change reaches the voice playing at once.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_started && _voice != 0) Device?.SetVolume(_voice, _volume);
        }
    }

    /// <summary>Whether the clip starts over at its end; read when <see cref="Play"/> starts it.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the clip is playing: started, neither paused nor stopped, and not yet at its end.</summary>
    public bool IsPlaying => _started && !_paused && !RanOut();

    /// <summary>Whether the clip was paused and waits for <see cref="Play"/> to go on.</summary>
    public bool IsPaused => _started && _paused;

    private IAudioDevice? Device => Scene.Services.Get<IAudioDevice>();

    private double Now => Scene.Clock.UnscaledTime;

    /// <summary>Goes on with a paused clip, or starts the clip from its beginning; nothing without a clip.</summary>
    public void Play()
    {
        if (_clip is null) return;
        if (IsPaused)
        {
            _paused = false;
            _startedAt += Now - _pausedAt;
            if (_voice != 0) Device?.Resume(_voice);
            return;
        }
        Stop();
        _started = true;
        _loopingVoice = Loop;
        _startedAt = Now;
        _voice = Device?.Start(_clip, _volume, Loop) ?? 0;
    }

    /// <summary>Holds the playing clip where it is, for <see cref="Play"/> to go on with.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        _pausedAt = Now;
        if (_voice != 0) Device?.Pause(_voice);
    }

    /// <summary>Ends the clip, paused or playing; the next <see cref="Play"/> starts it from the beginning.</summary>
    public void Stop()
    {
        if (!_started) return;
        _started = false;
        _paused = false;
        if (_voice != 0) Device?.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the source's volume, over whatever plays already.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) =>
        Device?.PlayOneShot(clip, Math.Clamp(_volume * volumeScale, 0f, 1f));

    /// <summary>A source on an object that goes inactive falls silent.</summary>
    protected internal override void OnDisable() => Stop();

    /// <inheritdoc />
    protected internal override void OnDestroy() => Stop();

    private bool RanOut() => !_loopingVoice && _clip is not null && (_paused ? _pausedAt : Now) - _startedAt >= _clip.Length;
}
