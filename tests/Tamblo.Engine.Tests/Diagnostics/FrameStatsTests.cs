using Tamblo.Engine.Diagnostics;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Diagnostics;

public class FrameStatsTests
{
    [Fact]
    public void A_host_frame_gives_its_whole_time_and_drawing_to_the_last_frame_stepped_in_it()
    {
        var stats = new FrameStats();
        var scene = new SceneT(seed: 1) { Stats = stats };

        // The loading hands over to the game within one window frame: two frames stepped, then the drawing.
        stats.BeginWholeFrame();
        scene.Step(1f / 60f);
        scene.Step(1f / 60f);
        stats.BeginDrawing();
        stats.EndWholeFrame();
        // A window frame that stepped nothing (the game set up meanwhile) counts nothing.
        stats.BeginWholeFrame();
        stats.BeginDrawing();
        stats.EndWholeFrame();
        // A headless frame has no drawing.
        scene.Step(1f / 60f);

        Assert.Equal(3, stats.FrameCount);
        Assert.Equal(0, stats.DrawTicks[0]);
        Assert.True(stats.FrameTicks[1] >= stats.DrawTicks[1]);
        Assert.Equal(0, stats.DrawTicks[2]);
    }
}
