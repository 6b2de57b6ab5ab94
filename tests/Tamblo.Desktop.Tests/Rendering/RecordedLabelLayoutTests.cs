/*
 * Replays recorded runs and lays out the labels of sampled frames for several window sizes. For
 * each window the HUD's areas and the visible labels are collected first, then LabelLayout
 * arranges the labels around those areas, and Buttons and Check look for faults in the result. The
 * collectors, the layout and the fault list are made once per run and used again for each frame
 * and window, so a result must be read before the next window overwrites it.
 */
using System.Numerics;
using Tamblo.Desktop.Recording;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.UI;
using Xunit.Abstractions;
using EngineCamera = Tamblo.Engine.Rendering.Camera;

namespace Tamblo.Desktop.Tests.Rendering;

/// <summary>
/// Over the frames of every recorded run, laid out for windows small and large, no world label lies over the HUD, over
/// a button of a view that is showing or fading in, over another label, or past the screen's edge.
/// </summary>
public class RecordedLabelLayoutTests(ITestOutputHelper output)
{
    /// <summary>
    /// Each frame is stepped, as the replay needs, but only frames whose number divides by five are
    /// laid out, since each of those costs one layout per window.
    /// </summary>
    private const int Stride = 5;

    /// <summary>
    /// Upright and wide shapes both matter: the camera is framed by the window's shape, so the same
    /// frame puts its labels elsewhere in each.
    /// </summary>
    private static readonly Vector2[] Windows = [new(388f, 691f), new(360f, 640f), new(1280f, 720f), new(1920f, 1080f), new(3840f, 2160f)];

    /// <summary>
    /// Gives one test case per recording. Paths are kept relative to the repository and sorted by
    /// ordinal comparison, so the cases have the same names and order in any checkout; the test
    /// joins them to the root again.
    /// </summary>
    public static TheoryData<string> Runs()
    {
        var root = RepositoryRoot();
        var data = new TheoryData<string>();
        foreach (var folder in new[] { Path.Combine("tests", "Tamblo.Desktop.Tests", "Recording", "Fixtures"), Path.Combine("docs", "look", "runs") })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(root, folder), "*.txt").Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(root, file));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void No_label_lies_over_the_HUD_a_button_or_another_label(string file)
    {
        var run = RecordingFile.Load(Path.Combine(RepositoryRoot(), file), GameVersionText());
        using var replay = new ReplayRun(run, new CapturingLogSink());
        var collector = new FrameCollector();
        var hud = new HudKeepOut();
        var layout = new LabelLayout(LabelFontMetrics.Measure);
        var faults = new List<string>();
        int placed = 0, gates = 0, buttons = 0;
        // The limit of ten faults is tested between frames, so the windows of one frame can still
        // take the list past it.
        while (replay.Frame < replay.Frames && faults.Count < 10)
        {
            replay.StepFrame();
            var scene = replay.Running;
            // A frame without a main camera cannot be projected and is skipped.
            if (replay.Frame % Stride != 0 || EngineCamera.FindMain(scene) is not { } camera)
                continue;
            foreach (var window in Windows)
            {
                // Each window frames the camera to its own shape, as the window does when it draws.
                var view = CameraView.From(camera, window.X / window.Y);
                hud.Collect(scene, window);
                // The collector takes the window's size from these properties, so they are set
                // before Collect, anew for each window.
                collector.ScreenWidth = (int)window.X;
                collector.ScreenHeight = (int)window.Y;
                collector.Collect(scene, view);
                layout.Arrange(collector.Labels, view, window, hud.Areas);
                buttons += Buttons(scene, window, hud, faults, replay.Frame);
                Check(layout.Placed, hud.Areas, window, $"frame {replay.Frame} at {window.X} x {window.Y}", faults);
                placed += layout.Placed.Count;
                // Counts labels whose parent object is a gate; the number goes only to the output
                // line.
                gates += layout.Placed.Count(p => p.Label.GameObject.Transform.Parent?.GameObject.GetComponent<GateController>() is not null);
            }
        }

        output.WriteLine($"{file}: {replay.Frame} frames, {placed} labels placed, {gates} of gates, {buttons} buttons kept out");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // An empty run would have no faults either, so the test also asks that at least one label
        // was placed and one button seen.
        Assert.True(placed > 0 && buttons > 0, "the run showed no labels or no buttons");
    }

    private static void Check(IReadOnlyList<PlacedLabel> placed, IReadOnlyList<Rect> hud, Vector2 window, string when, List<string> faults)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var plate = placed[i].Plate;
            string name = $"{when}: \"{placed[i].Label.Text}\" {plate}";
            if (plate.X < 0f || plate.Y < 0f || plate.X + plate.Width > window.X || plate.Y + plate.Height > window.Y)
                faults.Add($"{name} leaves the screen");
            foreach (var area in hud)
            {
                if (Overlap(plate, area))
                    faults.Add($"{name} lies on the HUD's {area}");
            }

            // Looking only at earlier plates tests each pair once: the third label is held against
            // the first and second.
            for (int j = 0; j < i; j++)
            {
                if (Overlap(plate, placed[j].Plate))
                    faults.Add($"{name} lies on \"{placed[j].Label.Text}\" {placed[j].Plate}");
            }
        }
    }

    // Every button of a view being drawn, also one fading in, is among the areas kept out.
    private static int Buttons(Scene scene, Vector2 window, HudKeepOut hud, List<string> faults, long frame)
    {
        var registry = ViewRegistry.For(scene);
        var graphics = new List<UIGraphic>();
        int count = 0;
        foreach (var view in registry.DrawnViews)
        {
            // A fully transparent view shows no buttons, so its areas need not be kept out.
            if (view.DisplayAlpha <= 0f)
                continue;
            graphics.Clear();
            view.GetGraphics(graphics);
            foreach (var button in graphics.OfType<UIButton>())
            {
                count++;
                // The rectangle must equal one of the areas, not just lie within one, so it has to
                // come from the same scaler and the same window size that the HUD was collected
                // with.
                var area = registry.Scaler.ReferenceToScreen(button.GetRect(), window);
                if (!hud.Areas.Contains(area))
                    faults.Add($"frame {frame}: the button {button.GameObject.Path} is not kept out");
            }
        }

        return count;
    }

    /// <summary>
    /// The comparisons are strict, so plates that only share an edge do not overlap: one ending at
    /// x 100 and one starting at 100 pass.
    /// </summary>
    private static bool Overlap(in Rect a, in Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string GameVersionText() => Tamblo.Content.GameVersion.Current;

    /// <summary>
    /// Tests run from their build folder, so the root is found by climbing until a folder holds
    /// Tamblo.slnx. Reaching the top of the drive without it throws.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tamblo.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("no Tamblo.slnx above the test's folder");
    }
}
