using Tamblo.Engine;
using Tamblo.Engine.Audio;

namespace Tamblo.Sounds;

/// <summary>Measures clips as a listener's meter would: peak, RMS, the loudest short moment, and the click at a loop's seam.</summary>
public static class SoundMeter
{
    /// <summary>The window of a "moment": short enough to catch a bang, long enough to be heard as loudness.</summary>
    public const float MomentWindowSeconds = 0.1f;

    public static float ToDb(float linear) => 20f * DeterministicMath.Log10(MathF.Max(linear, 1e-9f));

    public static float FromDb(float db) => DeterministicMath.Pow(10f, db / 20f);

    /// <summary>The largest absolute sample, in dBFS.</summary>
    public static float PeakDb(AudioClip clip)
    {
        float peak = 0f;
        foreach (float x in clip.Samples) peak = MathF.Max(peak, MathF.Abs(x));
        return ToDb(peak);
    }

    /// <summary>The RMS over the whole clip and all its channels, in dBFS.</summary>
    public static float RmsDb(AudioClip clip) => ToDb(Rms(clip.Samples));

    /// <summary>The RMS of the loudest <see cref="MomentWindowSeconds"/> of the clip (half-overlapping windows), in dBFS.</summary>
    public static float LoudestMomentDb(AudioClip clip)
    {
        var s = clip.Samples;
        int window = Math.Min(s.Length, (int)(MomentWindowSeconds * clip.SampleRate) * clip.Channels);
        int hop = Math.Max(clip.Channels, window / 2 / clip.Channels * clip.Channels);
        float loudest = 0f;
        for (int start = 0; start + window <= s.Length; start += hop) loudest = MathF.Max(loudest, Rms(s.Slice(start, window)));
        return ToDb(loudest);
    }

    /// <summary>
    /// How much bigger the step from the last frame back to the first is than the biggest step within
    /// <see cref="SeamWindowSeconds"/> either side of the seam, per channel: about 1 or less means the loop runs on as
    /// smoothly as the music around it; far above 1 is a click. Steps below -60 dBFS count as that much.
    /// </summary>
    public static float SeamRatio(AudioClip clip)
    {
        var s = clip.Samples;
        int c = clip.Channels;
        int frames = clip.FrameCount;
        int near = Math.Min(frames / 2 - 1, (int)(SeamWindowSeconds * clip.SampleRate));
        float worst = 0f;
        for (int ch = 0; ch < c; ch++)
        {
            float around = 1e-3f;
            for (int i = 1; i <= near; i++)
            {
                around = MathF.Max(around, MathF.Abs(s[i * c + ch] - s[(i - 1) * c + ch]));
                int j = frames - i;
                around = MathF.Max(around, MathF.Abs(s[j * c + ch] - s[(j - 1) * c + ch]));
            }
            float seam = MathF.Abs(s[ch] - s[(frames - 1) * c + ch]);
            worst = MathF.Max(worst, seam / around);
        }
        return worst;
    }

    /// <summary>How far either side of a loop's seam its steps are compared with the step across it.</summary>
    public const float SeamWindowSeconds = 0.01f;

    private static float Rms(ReadOnlySpan<float> s)
    {
        if (s.IsEmpty) return 0f;
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
