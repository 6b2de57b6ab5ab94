/*
 * Checks, at three window sizes, that framing a track of length 220 puts its start and the first
 * gate pair, at z 40, where the palette and the bar do not cover them.
 */
using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Rendering;
using Tamblo.Editor;
using Tamblo.Engine;

namespace Tamblo.Desktop.Tests.Editor;

public class EditorCameraTests
{
    [Theory]
    [InlineData(388, 691)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_track_framed_from_above_starts_clear_of_the_palette_and_the_bar(int width, int height)
    {
        var size = new Vector2(width, height);
        var layout = new EditorLayout(size);
        var stage = new EditorStage(new Scene("Framing", log: new Engine.Logging.CapturingLogSink()), GameContent.Load(GameSceneAssembly.DataFolder));
        var camera = new EditorCamera();

        // FrameTrack only sets the editor camera; Apply must follow to pass the framing to the
        // stage's camera, from which the view below is taken.
        camera.FrameTrack(220, layout);
        camera.Apply(stage);

        // The start of the track, across its whole width and the crowd's row, is in view, and so is the first pair.
        var view = CameraView.From(stage.Camera, size.X / size.Y);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(EditorTrack.CrowdRow, 0f), (0f, 0f), (TrackLayout.TrackRightEdge, 0f), (0f, 40f)])
        {
            // A point must first project into the view at all; only then is its pixel position
            // compared with the layout.
            Assert.True(view.TryProject(new Vector3(x, 0f, z), size, out var at, out _));
            Assert.True(layout.OverTrack(at) && at.X < width && at.Y > 0f, $"({x}, {z}) shows at {at}, not over the track");
        }
    }
}
