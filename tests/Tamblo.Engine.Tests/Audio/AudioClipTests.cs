/*
 * Checks the rules of AudioClip: a clip made from a render function knows its length beforehand,
 * renders on first use of its samples and must get as many as promised, and clips made from an
 * array must have a valid channel count.
 */
using Tamblo.Engine.Audio;

namespace Tamblo.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_demand_tells_its_length_unrendered_and_renders_once()
    {
        int renders = 0;
        // Four frames at 2 a second last 2 s, and two channels make 8 samples, so both figures can
        // be told without rendering.
        var clip = new AudioClip("tune", 4, 2, channels: 2, () => { renders++; return [0f, 0f, 0.5f, -0.5f, 1f, -1f, 0f, 0f]; });

        Assert.Equal(2f, clip.Length);
        Assert.Equal(8, clip.SampleCount);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        Assert.Equal(-0.5f, clip.Samples[3]);
        // A second read of Samples; the renderer must not run again for it, so the count below
        // stays at 1.
        Assert.Equal(8, clip.Samples.Length);
        Assert.True(clip.IsRendered);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void A_renderer_that_breaks_its_promised_length_is_caught()
    {
        var clip = new AudioClip("short", 4, 2, channels: 1, () => new float[3]);

        // The promise was 4 mono samples and 3 come back. The mismatch surfaces on the first read
        // of Samples, since construction does not render.
        Assert.Throws<InvalidOperationException>(() => clip.Samples.Length);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_clip_is_mono_or_stereo(int channels) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("odd", new float[6], 10, channels));

    /// <summary>
    /// Five samples cannot be split into left and right pairs.
    /// </summary>
    [Fact]
    public void A_stereo_clip_holds_whole_frames() =>
        Assert.Throws<ArgumentException>(() => new AudioClip("half", new float[5], 10, channels: 2));
}
