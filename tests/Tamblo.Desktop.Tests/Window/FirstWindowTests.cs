/*
 * Runs a real window for two frames on an empty data folder and checks that its size equals what
 * WindowFit.First gives for the first monitor. It then loads the placement that the run left in
 * that folder and expects the same size and position, not fullscreen.
 */
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class FirstWindowTests
{
    // The real window on the real (or virtual) monitor: the placement rules are only worth what raylib does with them.
    [DisplayFact]
    public void The_first_window_fits_its_monitor_and_its_place_is_kept_for_the_next_launch()
    {
        var scene = new Scene(log: new CapturingLogSink());
        var folder = Directory.CreateTempSubdirectory("tamblo-first-window-");
        try
        {
            var host = new WindowHost(new WindowHostOptions { Frames = 2, DataFolder = folder.FullName });
            (int Width, int Height) size = default;
            IReadOnlyList<ScreenArea> monitors = [];

            Assert.Equal(0, host.Run(scene, dt =>
            {
                // Size and monitors are read inside the frame callback, while the window is open;
                // the last frame's values are the ones compared below.
                size = host.WindowSize;
                monitors = MonitorLayout.Monitors();
                scene.Step(dt);
            }));

            var expected = WindowFit.First(monitors[0]);
            Assert.Equal((expected.Width, expected.Height), size);
            // The folder began empty, so a placement found here was saved by the run.
            var kept = WindowPlacement.Load(folder.FullName);
            Assert.NotNull(kept);
            Assert.Equal((expected.Width, expected.Height, false), (kept.Width, kept.Height, kept.Fullscreen));
            Assert.Equal((expected.X, expected.Y), (kept.X, kept.Y));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
