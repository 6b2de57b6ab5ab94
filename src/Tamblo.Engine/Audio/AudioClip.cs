namespace Tamblo.Engine.Audio;

/// <summary>A named, immutable sound: mono float PCM samples in -1..1 at a sample rate in hertz.</summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Wraps <paramref name="samples"/>, which the clip then owns and nobody may change.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, as the game knows it.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The mono samples, in -1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>How many samples the clip holds.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    /// <inheritdoc />
    public override string ToString() => Name;
}
