using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Rendering;
using Tamblo.Desktop.Tests.Window;
using Tamblo.Editor;
using Tamblo.Engine;

namespace Tamblo.Desktop.Tests.Editor;

[Collection(WindowCollection.Name)]
public class EditorMouseTests
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Tamblo.dll");

    [MouseDrivenFact]
    public void A_banana_placed_with_the_mouse_and_saved_with_ctrl_s_lands_in_the_folder_s_level_list()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[Program, "edit", "4", "--content", folder.Path, "--frames", "900", "--size", "1280x720", "--data-dir", folder.Path])
            start.ArgumentList.Add(arg);
        // z 70, between level 4's two bananas, is well inside the first framing of a 1280 x 720 window.
        var (entry, track) = Places(1280, 720, new Vector2(0f, 70f));
        using var editor = Process.Start(start)!;
        var output = editor.StandardOutput.ReadToEndAsync();
        var error = editor.StandardError.ReadToEndAsync();

        // A person's hand, at a person's pace (xdotool waits between its steps; the editor runs on its own clock).
        // The editor's first frames are slow while it warms up, the more so beside other tests: a click whose press
        // and release both fall between two frames is never seen, so the hand waits a while and holds each click.
        string window = Xdotool.Run("search", "--sync", "--onlyvisible", "--pid", editor.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        Xdotool.Run("sleep", "2", "mousemove", "--window", window, N(entry.X), N(entry.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3",
            "mousemove", "--window", window, N(track.X), N(track.Y), "sleep", "0.2", "mousedown", "1", "sleep", "0.3", "mouseup", "1", "sleep", "0.3",
            "keydown", "ctrl+s", "sleep", "0.3", "keyup", "ctrl+s");
        Assert.True(editor.WaitForExit(TimeSpan.FromMinutes(2)), "the editor did not close after its frames");
        Assert.True(editor.ExitCode == 0, $"the editor ended with {editor.ExitCode}: {error.Result}");

        Assert.True(output.Result.Contains("saved " + folder.File(LevelListLoader.FileName), StringComparison.Ordinal), output.Result + error.Result);
        // The bot's verdict comes while the window is still open, some seconds on.
        Assert.Contains("verdict: won without steering: ", output.Result, StringComparison.Ordinal);
        Assert.Contains(LevelListLoader.Load(folder.Path)[3].items, i => i == new ChunkItem(ChunkItem.Banana, 0f, 70f));
    }

    // Where the palette's banana and a point of the track show in a window of the size, framed as the editor frames level 4.
    private static (Vector2 Entry, Vector2 Track) Places(int width, int height, Vector2 ground)
    {
        var size = new Vector2(width, height);
        var layout = new EditorLayout(size);
        var stage = new EditorStage(new Scene("Places", log: new Engine.Logging.CapturingLogSink()), GameContent.Load(GameSceneAssembly.DataFolder));
        var camera = new EditorCamera();
        camera.FrameTrack(220, layout);
        camera.Apply(stage);
        Assert.True(CameraView.From(stage.Camera, size.X / size.Y).TryProject(new Vector3(ground.X, 0f, ground.Y), size, out var track, out _));
        int banana = PaletteEntry.All.ToList().FindIndex(e => e.Item?.type == ChunkItem.Banana);
        return (layout.EntryCentre(banana), track);
    }

    private static string N(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

}
