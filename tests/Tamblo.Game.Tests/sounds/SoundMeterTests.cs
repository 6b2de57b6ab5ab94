using Tamblo.Engine.Audio;
using Tamblo.Sounds;

namespace Tamblo.Game.Tests.Sounds;

public class SoundMeterTests
{
    // A loop of whole cycles runs on across its seam; one cut in the middle of a cycle jumps there.
    [Theory]
    [InlineData(100.0, false)]
    [InlineData(100.75, true)]
    [InlineData(100.25, true)]
    public void The_seam_of_a_loop_cut_mid_cycle_is_a_click(double cycles, bool clicks)
    {
        const int frames = 44100;
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = 0.5f * MathF.Sin((float)(2 * Math.PI * cycles * i / frames));

        float ratio = SoundMeter.SeamRatio(new AudioClip("loop", s, 44100, channels: 2));

        Assert.Equal(clicks, ratio > 1.5f);
    }

    [Fact]
    public void A_full_scale_sine_peaks_at_0_dBFS_with_an_RMS_3_dB_lower()
    {
        var s = new float[4410];
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Sin(2f * MathF.PI * 441f * i / 44100f);
        var clip = new AudioClip("sine", s, 44100);

        Assert.InRange(SoundMeter.PeakDb(clip), -0.01f, 0.01f);
        Assert.InRange(SoundMeter.RmsDb(clip), -3.1f, -2.9f);
        Assert.InRange(SoundMeter.LoudestMomentDb(clip), -3.1f, -2.9f);
    }

    // A short bang in a long silence: its whole-clip RMS is low, its loudest moment is not.
    [Fact]
    public void The_loudest_moment_hears_a_bang_that_the_whole_clip_average_hides()
    {
        var s = new float[44100 * 2];
        for (int i = 0; i < 4410; i++) s[i] = 0.5f * MathF.Sin(2f * MathF.PI * 441f * i / 44100f);
        var clip = new AudioClip("bang", s, 44100);

        Assert.True(SoundMeter.LoudestMomentDb(clip) - SoundMeter.RmsDb(clip) > 12f);
    }
}
