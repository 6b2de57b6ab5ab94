namespace Tamblo.Engine.Audio;

/// <summary>
/// A named, immutable sound: float PCM samples in -1..1 at a sample rate in hertz, mono or stereo (interleaved left,
/// right). A clip may be made ready-rendered or from a renderer that runs the first time its samples are asked for,
/// on whichever thread asks first; its name, length and format are known before that.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    /// <summary>Wraps <paramref name="samples"/>, which the clip then owns and nobody may change.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, samples.Length / Math.Max(channels, 1), sampleRate, channels, () => samples)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("A stereo clip holds whole frames.", nameof(samples));
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> makes once, when first needed.</summary>
    public AudioClip(string name, int frameCount, int sampleRate, int channels, Func<float[]> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        Name = name;
        FrameCount = frameCount;
        SampleRate = sampleRate;
        Channels = channels;
        _samples = new Lazy<float[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The clip's name, as the game knows it.</summary>
    public string Name { get; }

    /// <summary>Samples per second, per channel.</summary>
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>How many frames (one sample per channel) the clip holds.</summary>
    public int FrameCount { get; }

    /// <summary>The samples, in -1..1, interleaved when stereo; the first call renders them.</summary>
    public ReadOnlySpan<float> Samples => _samples.Value;

    /// <summary>Whether the samples have been made already.</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>How many samples the clip holds, over all its channels.</summary>
    public int SampleCount => FrameCount * Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;

    private float[] Checked(float[] samples) => samples.Length == SampleCount
        ? samples
        : throw new InvalidOperationException($"The clip {Name} promised {SampleCount} samples and its renderer made {samples.Length}.");
}
