using Tamblo.Sounds;

namespace Tamblo.Game.Tests.Sounds;

public class OscillatorTests
{
    private const int Rate = 44100;

    // A 5 kHz saw's eighth overtone (40 kHz) would fold back to 4.1 kHz; a naive saw leaves it at an eighth of the
    // fundamental (-18 dB), a band-limited one far below.
    [Theory]
    [InlineData("saw")]
    [InlineData("pulse")]
    public void A_high_note_folds_back_no_overtone_that_can_be_heard(string wave)
    {
        var osc = new Oscillator(5000f, Rate);
        var s = new float[Rate / 2];
        for (int i = 0; i < s.Length; i++) s[i] = wave == "saw" ? osc.Saw() : osc.Pulse(0.3f);

        float fundamental = Level(s, 5000f);
        float folded = Level(s, 4100f);

        Assert.True(SoundMeterDb(folded / fundamental) < -30f, $"{SoundMeterDb(folded / fundamental):0.0} dB");
    }

    private static float SoundMeterDb(float ratio) => SoundMeter.ToDb(ratio);

    // The amplitude at one frequency (Goertzel's algorithm).
    private static float Level(float[] s, float hz)
    {
        double w = 2 * Math.PI * hz / Rate, coeff = 2 * Math.Cos(w), q1 = 0, q2 = 0;
        foreach (float x in s) (q1, q2) = (coeff * q1 - q2 + x, q1);
        return (float)(Math.Sqrt(q1 * q1 + q2 * q2 - q1 * q2 * coeff) / s.Length);
    }
}
