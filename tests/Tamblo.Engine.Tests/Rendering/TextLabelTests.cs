/*
 * Checks the least height a label keeps on screen at a given depth, with and without a reach set.
 */
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Rendering;

public class TextLabelTests
{
    /// <summary>
    /// The reach itself still counts: 65 gives the full 0.03, while 65.5 already gives 0, with no
    /// fading between.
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

    [Fact]
    public void Without_a_reach_the_least_height_holds_at_every_depth()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var label = new GameObject("Tag").AddComponent<TextLabel>();
        // MinScreenHeightReach is left untouched, and its default must not cut the height off.
        label.MinScreenHeight = 0.02f;

        Assert.Equal(0.02f, label.LeastScreenHeightAt(10_000f));
    }
}
