using Tamblo.Engine.Audio;

namespace Tamblo.Content;

/// <summary>
/// Makes the game's sounds in code when it starts: a short looping tune for each mood and the little effects.
/// Everything is mono at a low sample rate and a few seconds at most, so the whole set stays under a few megabytes.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;
    private const float Peak = 0.8f;

    // Note numbers are semitones above middle C; -99 is a rest.
    private const int Rest = -99;

    /// <summary>A bright two-bar tune in C for the menus.</summary>
    public static AudioClip MenuMusic() => Tune("MenuMusic", 116,
        [0, 4, 7, 12, 7, 4, 9, 7, 5, 9, 12, 9, 7, 4, 2, Rest],
        [-24, -24, -17, -17, -19, -19, -20, -17]);

    /// <summary>A quicker, bouncing two-bar tune for the run.</summary>
    public static AudioClip RunMusic() => Tune("RunMusic", 138,
        [12, 7, 12, 14, 16, 14, 12, 7, 9, 12, 9, 7, 4, 7, 11, 14],
        [-24, -12, -19, -12, -15, -15, -17, -13]);

    /// <summary>A slow, soft bar or two while the run waits.</summary>
    public static AudioClip PausedMusic() => Tune("PausedMusic", 100,
        [4, Rest, 7, Rest, 9, Rest, 7, Rest, 5, Rest, 4, Rest, 2, Rest, Rest, Rest],
        [-20, -20, -15, -15, -19, -19, -17, -17], lead: 0.35f);

    /// <summary>A proud two-bar tune for the end of a run.</summary>
    public static AudioClip FinishedMusic() => Tune("FinishedMusic", 104,
        [7, 12, 16, 19, 16, 12, 14, 17, 21, 17, 14, 12, 11, 14, 19, Rest],
        [-24, -24, -19, -19, -22, -22, -17, -17]);

    /// <summary>A short rising blip from <paramref name="fromHz"/> to <paramref name="toHz"/>, for pick-ups.</summary>
    public static AudioClip Blip(string name, float fromHz, float toHz, float seconds = 0.12f)
    {
        var s = new float[Samples(seconds)];
        float half = s.Length / 2f;
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float hz = i < half ? fromHz : toHz;
            phase += hz / SampleRate;
            s[i] = Square(phase, 0.3f) * Decay(i, s.Length, 6f) * Attack(i);
        }
        return Finish(name, s);
    }

    /// <summary>A short soft click for buttons.</summary>
    public static AudioClip Click(string name, float hz) => Finish(name, Shaped(0.05f, (t, i, n) => MathF.Sin(Tau * hz * t) * Decay(i, n, 9f)));

    /// <summary>A rush of air: noise whose brightness rises and falls.</summary>
    public static AudioClip Whoosh(string name = "Whoosh")
    {
        var rng = new Random(11);
        float low = 0f;
        return Finish(name, Shaped(0.45f, (t, i, n) =>
        {
            float x = i / (float)n;
            float swell = MathF.Sin(MathF.PI * x);
            low += (0.03f + 0.25f * swell) * ((float)rng.NextDouble() * 2f - 1f - low);
            return low * swell;
        }));
    }

    /// <summary>A heavy hit: a falling low thump under a burst of dark noise.</summary>
    public static AudioClip Thud(string name = "Thud", float seconds = 0.6f)
    {
        var rng = new Random(23);
        float low = 0f;
        double phase = 0;
        return Finish(name, Shaped(seconds, (t, i, n) =>
        {
            phase += (45f + 80f * MathF.Exp(-t * 18f)) / SampleRate;
            low += 0.12f * ((float)rng.NextDouble() * 2f - 1f - low);
            return (0.8f * MathF.Sin(Tau * (float)phase) + 1.2f * low) * Decay(i, n, 5f) * Attack(i);
        }));
    }

    /// <summary>A rising four-note fanfare for a win.</summary>
    public static AudioClip WinJingle() => Melody("WinJingle", [0, 4, 7, 12, 12], 0.13f, holdLast: 3);

    /// <summary>Three notes that sink and sag, for a loss.</summary>
    public static AudioClip LoseTone()
    {
        var notes = new[] { 7, 4, 0 };
        int step = Samples(0.25f);
        var s = new float[step * 4];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            int k = Math.Min(i / step, notes.Length - 1);
            float sag = k == notes.Length - 1 ? -1.5f * (i - k * step) / (float)(s.Length - k * step) : 0f;
            phase += Hz(notes[k] - 12 + sag) / SampleRate;
            int start = k * step, len = k == notes.Length - 1 ? s.Length - start : step;
            s[i] = Triangle(phase) * Decay(i - start, len, 2.5f) * Attack(i - start);
        }
        return Finish("LoseTone", s);
    }

    private const float Tau = MathF.PI * 2f;

    // Eighth notes on top, quarter notes below; every note dies away inside its own step, so the loop joins cleanly.
    private static AudioClip Tune(string name, float bpm, int[] leadNotes, int[] bassNotes, float lead = 0.5f)
    {
        int eighth = Samples(30f / bpm);
        var s = new float[eighth * leadNotes.Length];
        AddVoice(s, leadNotes, eighth, lead, (p) => Square(p, 0.25f) * 0.6f + Triangle(p * 2) * 0.4f, 4f);
        AddVoice(s, bassNotes, eighth * leadNotes.Length / bassNotes.Length, 0.5f, Triangle, 2.5f);
        return Finish(name, s);
    }

    private static void AddVoice(float[] s, int[] notes, int step, float level, Func<double, float> wave, float decay)
    {
        for (int k = 0; k < notes.Length; k++)
        {
            if (notes[k] == Rest) continue;
            float hz = Hz(notes[k]);
            for (int j = 0; j < step; j++)
            {
                double phase = j * (double)hz / SampleRate;
                s[k * step + j] += level * wave(phase) * Decay(j, step, decay) * Attack(j) * Release(j, step);
            }
        }
    }

    private static AudioClip Melody(string name, int[] notes, float noteSeconds, int holdLast)
    {
        int step = Samples(noteSeconds);
        var s = new float[step * (notes.Length - 1 + holdLast)];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = k * step, len = k == notes.Length - 1 ? s.Length - start : step;
            float hz = Hz(notes[k]);
            for (int j = 0; j < len; j++)
            {
                double phase = j * (double)hz / SampleRate;
                s[start + j] += (Square(phase, 0.25f) * 0.5f + MathF.Sin(Tau * (float)(phase * 2 % 1.0)) * 0.3f) * Decay(j, len, 3f) * Attack(j) * Release(j, len);
            }
        }
        return Finish(name, s);
    }

    private static float[] Shaped(float seconds, Func<float, int, int, float> sample)
    {
        var s = new float[Samples(seconds)];
        for (int i = 0; i < s.Length; i++) s[i] = sample(i / (float)SampleRate, i, s.Length);
        return s;
    }

    // Scales the loudest sample to a safe peak, so every clip is loud enough and none can clip.
    private static AudioClip Finish(string name, float[] s)
    {
        float max = 0f;
        foreach (float x in s) max = MathF.Max(max, MathF.Abs(x));
        if (max > 0f)
        {
            float gain = Peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= gain;
        }
        return new AudioClip(name, s, SampleRate);
    }

    private static int Samples(float seconds) => (int)(seconds * SampleRate);

    private static float Hz(float semitonesFromMiddleC) => 261.63f * MathF.Pow(2f, semitonesFromMiddleC / 12f);

    private static float Square(double phase, float duty) => phase % 1.0 < duty ? 1f : -1f;

    private static float Triangle(double phase)
    {
        float x = (float)(phase % 1.0);
        return x < 0.5f ? 4f * x - 1f : 3f - 4f * x;
    }

    private static float Decay(int i, int n, float rate) => MathF.Exp(-rate * i / (float)n);

    // A few milliseconds of fade at each end keep notes from clicking.
    private static float Attack(int i) => MathF.Min(1f, i / (0.004f * SampleRate));

    private static float Release(int i, int n) => MathF.Min(1f, (n - i) / (0.01f * SampleRate));
}
