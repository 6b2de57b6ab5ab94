using System.Diagnostics;
using System.Globalization;
using Tamblo.Content;
using Tamblo.Desktop.Recording;
using Tamblo.Desktop.Tests.Recording;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class WindowRecordingTests
{
    private static string Program => Path.Combine(AppContext.BaseDirectory, "Tamblo.dll");

    [MouseDrivenFact]
    public void Runs_recorded_in_the_window_with_the_mouse_driven_by_xdotool_replay_headless()
    {
        using var folder = new TempFolder();
        string file = folder.File("window-run.txt");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[Program, "--frames", "360", "--data-dir", folder.Path, "--record", file])
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var error = game.StandardError.ReadToEndAsync();

        // A person's hand: the window is found once it is up, F9 starts a recording of its own, then the mouse presses,
        // drags both ways and lets go, and F9 saves the recording, at a person's pace (xdotool waits between its
        // steps; the game runs on its own clock meanwhile).
        string window = Xdotool.Run("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        Xdotool.Run("keydown", "F9", "sleep", "0.1", "keyup", "F9",
            "mousemove", "--window", window, "270", "700", "sleep", "0.6", "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, "150", "700", "sleep", "0.3", "mousemove", "--window", window, "400", "700", "sleep", "0.3",
            "mouseup", "1", "sleep", "0.3", "mousedown", "1", "sleep", "0.2", "mousemove", "--window", window, "200", "700", "sleep", "0.2", "mouseup", "1",
            "sleep", "0.3", "keydown", "F9", "sleep", "0.1", "keyup", "F9");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the window run did not end after its 360 frames");
        Assert.True(game.ExitCode == 0, $"the window run ended with {game.ExitCode}: {error.Result}");
        Assert.Contains("recorded run saved to", output.Result);

        var run = RecordingFile.Load(file, GameVersion.Current);
        Assert.Equal(RecordedHost.Window, run.Host);
        Assert.Equal(360, run.End.Frames);
        Assert.Contains(run.Events, e => e.Kind == RecordedEventKind.Press);
        Assert.Contains(run.Events, e => e.Kind == RecordedEventKind.Screen);
        // The window's frames took what they took, and the recording kept each one's time.
        Assert.True(run.Events.Count(e => e.Kind == RecordedEventKind.Delta) > 100, "the window's own frame times were not recorded");
        // F9's recording is saved in the data folder, from the launch to the second F9.
        string f9 = Assert.Single(Directory.GetFiles(Path.Combine(folder.Path, "recordings"), "run-*.txt"));
        Assert.Contains("recorded run saved to " + f9, output.Result);
        Assert.InRange(RecordingFile.Load(f9, GameVersion.Current).End.Frames, 1, 359);
        string[] recordings = [file, f9];
        var replays = new (int Code, string Output, string Error)[recordings.Length];
        Parallel.For(0, recordings.Length, i => replays[i] = RecordedRunTests.Tamblo("--headless", "--replay", recordings[i]));
        foreach (var (recorded, (code, replayed, problems)) in recordings.Zip(replays))
        {
            Assert.True(code == 0, $"{Path.GetFileName(recorded)}: exit {code}: {problems}");
            Assert.EndsWith("replay matches", replayed.TrimEnd());
        }
    }
}
