using Tamblo.Engine;

namespace Tamblo.Sounds;

/// <summary>The last step of every clip: its loudness brought to a target, then its peaks rounded off under the ceiling.</summary>
internal static class Mastering
{
    // Below the knee a sample passes untouched; above it the curve bends smoothly towards the ceiling and never
    // reaches it, so loud hits lose a little edge instead of clipping.
    private const float KneeDb = -6f;

    /// <summary>Scales <paramref name="s"/> so that its RMS is <paramref name="rmsDb"/>, then limits it.</summary>
    public static void Level(float[] s, float rmsDb)
    {
        double sum = 0;
        foreach (float x in s) sum += x * (double)x;
        float rms = (float)Math.Sqrt(sum / Math.Max(1, s.Length));
        if (rms > 0f) Scale(s, SoundMeter.FromDb(rmsDb) / rms);
        Limit(s);
    }

    /// <summary>Scales <paramref name="s"/> so that its loudest moment (<paramref name="window"/> samples) is <paramref name="momentDb"/>, then limits it.</summary>
    public static void LevelMoment(float[] s, int window, float momentDb)
    {
        window = Math.Clamp(window, 1, Math.Max(1, s.Length));
        float loudest = 0f;
        for (int start = 0; start + window <= s.Length; start += Math.Max(1, window / 2))
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += s[i] * (double)s[i];
            loudest = MathF.Max(loudest, (float)Math.Sqrt(sum / window));
        }
        if (loudest > 0f) Scale(s, SoundMeter.FromDb(momentDb) / loudest);
        Limit(s);
    }

    private static void Scale(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
    }

    private static void Limit(float[] s)
    {
        float ceiling = SoundLevels.PeakCeiling * 0.995f;
        float knee = SoundMeter.FromDb(KneeDb);
        float room = ceiling - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float a = MathF.Abs(s[i]);
            if (a <= knee) continue;
            s[i] = MathF.CopySign(knee + room * DeterministicMath.Tanh((a - knee) / room), s[i]);
        }
    }
}
