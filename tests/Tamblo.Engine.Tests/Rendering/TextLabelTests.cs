/*
 * Checks how a TextLabel works out its least height on screen and how it hands over its badge. The
 * least height, a share of the screen or a floor in pixels, holds up to a reach in depth and is
 * zero beyond it.
 */
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Rendering;

public class TextLabelTests
{
    /// <summary>
    /// The reach itself still counts: at 65 the share is returned, at 65.5 it is 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.03f)]
    [InlineData(65f, 0.03f)]
    [InlineData(65.5f, 0f)]
    [InlineData(300f, 0f)]
    public void The_least_height_on_screen_holds_only_within_its_reach(float depth, float expected)
    {
        _ = new SceneT(log: new CapturingLogSink());
        var label = new GameObject("Tag").AddComponent<TextLabel>();
        label.MinScreenHeight = 0.03f;
        label.MinScreenHeightReach = 65f;

        Assert.Equal(expected, label.LeastScreenHeightAt(depth));
    }

    /// <summary>
    /// The reach is left unset here, which means no limit rather than a reach of zero.
    /// </summary>
    [Fact]
    public void Without_a_reach_the_least_height_holds_at_every_depth()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var label = new GameObject("Tag").AddComponent<TextLabel>();
        label.MinScreenHeight = 0.02f;

        Assert.Equal(0.02f, label.LeastScreenHeightAt(10_000f));
    }

    // 0.03 of 360 is 10.8 px, under the 16 px floor; of 2160 it is 64.8 px, over it; beyond the reach neither holds.
    [Theory]
    [InlineData(360f, 30f, 16f)]
    [InlineData(2160f, 30f, 64.8f)]
    [InlineData(2160f, 70f, 0f)]
    public void The_least_height_in_pixels_is_the_larger_of_the_share_and_the_floor_within_the_reach(float screenHeight, float depth, float expected)
    {
        _ = new SceneT(log: new CapturingLogSink());
        var label = new GameObject("Tag").AddComponent<TextLabel>();
        label.MinScreenHeight = 0.03f;
        label.MinScreenPixels = 16f;
        label.MinScreenHeightReach = 65f;

        // Compared to three decimals, since 0.03 × 2160 need not come out as exactly 64.8 in
        // floats.
        Assert.Equal(expected, label.LeastPixelsAt(depth, screenHeight), 3);
    }

    [Fact]
    public void A_badge_is_drawn_by_its_label_alone_until_the_label_lets_it_go()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var label = new GameObject("Tag").AddComponent<TextLabel>();
        var first = new GameObject("Badge").AddComponent<SpriteQuad>();
        var second = new GameObject("Other").AddComponent<SpriteQuad>();

        label.Badge = first;
        Assert.True(first.IsLabelBadge);
        // Replacing the badge has to clear the mark on the old sprite as well as set it on the new
        // one.
        label.Badge = second;

        Assert.False(first.IsLabelBadge);
        Assert.True(second.IsLabelBadge);
    }
}
