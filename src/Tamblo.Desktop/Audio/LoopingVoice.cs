using Raylib_cs;
using Tamblo.Engine.Audio;

namespace Tamblo.Desktop.Audio;

/// <summary>
/// A clip that loops, fed to raylib as a stream from the clip's own samples: at the end the next buffer simply
/// carries on from the start, so the loop joins sample to sample, with no gap while a restart waits for a frame.
/// A tune not yet rendered starts as soon as its samples are ready.
/// </summary>
internal sealed unsafe class LoopingVoice : IDisposable
{
    /// <summary>Frames in each of the stream's two buffers: about a fifth of a second, so that a slow frame (a level loading) is not heard.</summary>
    public const int BufferFrames = 8192;

    private readonly AudioClip _clip;
    private AudioStream _stream;
    private bool _loaded;
    private float* _scratch;
    private LoopCursor _cursor;
    private float _volume;
    private bool _paused;

    public LoopingVoice(AudioClip clip, float volume)
    {
        _clip = clip;
        _volume = volume;
        // The tune renders on a worker while the window goes on; Update starts it once it is there.
        if (!clip.IsRendered) Task.Run(() => _ = clip.Samples.Length);
        Update();
    }

    /// <summary>Whether raylib is sounding the stream.</summary>
    public bool IsSounding => _loaded && Raylib.IsAudioStreamPlaying(_stream);

    /// <summary>Once a frame: starts the stream when the clip is ready and refills whichever buffer raylib has played.</summary>
    public void Update()
    {
        if (!_loaded)
        {
            if (!_clip.IsRendered || _clip.FrameCount == 0) return;
            Load();
        }
        while (Raylib.IsAudioStreamProcessed(_stream)) Refill();
    }

    public void Pause()
    {
        _paused = true;
        if (_loaded) Raylib.PauseAudioStream(_stream);
    }

    public void Resume()
    {
        _paused = false;
        if (_loaded) Raylib.ResumeAudioStream(_stream);
    }

    public void SetVolume(float volume)
    {
        _volume = volume;
        if (_loaded) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.MemFree(_scratch);
        _loaded = false;
    }

    private void Load()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream((uint)_clip.SampleRate, 32, (uint)_clip.Channels);
        _scratch = (float*)Raylib.MemAlloc((uint)(BufferFrames * _clip.Channels * sizeof(float)));
        _loaded = true;
        Raylib.SetAudioStreamVolume(_stream, _volume);
        while (Raylib.IsAudioStreamProcessed(_stream)) Refill();
        Raylib.PlayAudioStream(_stream);
        if (_paused) Raylib.PauseAudioStream(_stream);
    }

    // One buffer's worth from where the last one ended, wrapping round to the clip's start.
    private void Refill()
    {
        _cursor.Read(_clip.Samples, _clip.Channels, new Span<float>(_scratch, BufferFrames * _clip.Channels));
        Raylib.UpdateAudioStream(_stream, _scratch, BufferFrames);
    }
}
