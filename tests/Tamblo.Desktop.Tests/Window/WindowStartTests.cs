/*
 * Starts the game with its real window inside the test process through LaunchCommand.Run, and
 * judges the start by the exit code, the printed lines and the files left behind. A good start is
 * recorded and then stepped through again in a ReplayRun, where the scene can be inspected at each
 * frame. A start that fails must print its reason and leave no trace of the window.
 */
using System.Text.RegularExpressions;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Recording;
using Tamblo.Engine;
using Tamblo.Desktop.Window;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;
using Tamblo.Engine.UI;


namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed partial class WindowStartTests
{
    /// <summary>
    /// Multiline anchors the pattern to a single line, so it is found among whatever else the run
    /// prints.
    /// </summary>
    [GeneratedRegex(@"^first frame \d+\.\d ms$", RegexOptions.Multiline)]
    private static partial Regex FirstFrameLine();

    [GeneratedRegex(@"^first frame \d+\.\d ms\r?\nprocessor time \d+\.\d ms$", RegexOptions.Multiline)]
    private static partial Regex FirstFrameLines();

    /// <summary>
    /// False alike when the object is missing, has no View or has a hidden one.
    /// </summary>
    private static bool Shows(Scene scene, string view) =>
        scene.Find(view)?.GetComponent<View>() is { IsVisible: true };

    // The real window, recorded from its first frame: the run played again shows what the window showed, frame by frame.
    [DisplayFact]
    public void The_window_shows_the_loading_view_at_its_first_frame_and_the_play_view_once_the_game_scene_is_built()
    {
        using var folder = new TempFolder();
        string file = folder.File("start.txt");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = LaunchCommand.Run(["--frames", "200", "--data-dir", folder.Path, "--record", file, "--first-frame-ms", "--seed", "3"], output, error);

        Assert.True(code == 0, error.ToString());
        Assert.Single(FirstFrameLine().Matches(output.ToString()));
        // The processor time the process had used by the first frame comes on the line after it.
        Assert.Single(FirstFrameLines().Matches(output.ToString()));
        using var replay = new ReplayRun(RecordingFile.Load(file, GameVersion.Current), new CapturingLogSink());
        // One step and no more, so that the checks below see the state of the first frame.
        replay.StepFrame();
        Assert.Equal(EntrySceneAssembly.SceneName, replay.Running.Name);
        Assert.True(Shows(replay.Running, "ViewEntry"), "the first frame does not show the loading view");
        while (replay.Frame < replay.Frames && replay.Running.Name == EntrySceneAssembly.SceneName) replay.StepFrame();
        // Both loops also stop at the last recorded frame, so a scene or view that never comes
        // fails an assertion instead of looping forever.
        Assert.Equal(EntrySceneAssembly.GameSceneName, replay.Running.Name);
        while (replay.Frame < replay.Frames && !Shows(replay.Running, "ViewPlay")) replay.StepFrame();
        Assert.True(Shows(replay.Running, "ViewPlay"), "the play view never came: " + string.Join(", ",
            ViewRegistry.For(replay.Running).VisibleViews.Select(v => v.GameObject.Name)));
        // Comes last because the checks above need the frames on the way.
        Assert.True(replay.PlayToEnd().Matches, "the window's run does not replay as it was recorded");
    }

    // The setup runs while the window opens; a store another game holds stops it, and the window closes unseen.
    [DisplayFact]
    public void A_store_in_use_stops_the_start_with_its_message_and_the_window_that_opened_meanwhile_keeps_no_place()
    {
        using var folder = new TempFolder();
        // Holds the store open during the launch; being declared after the folder, it is disposed
        // before it.
        using var other = new SqliteKeyValueStore(folder.File("prefs.db"), _ => { });
        var output = new StringWriter();
        var error = new StringWriter();

        int code = LaunchCommand.Run(["--frames", "5", "--data-dir", folder.Path, "--first-frame-ms"], output, error);

        Assert.Equal(2, code);
        Assert.Contains("prefs.db", error.ToString());
        // The time was asked for with --first-frame-ms, so its absence shows that no first frame
        // was reported.
        Assert.DoesNotMatch(FirstFrameLine(), output.ToString());
        Assert.False(File.Exists(folder.File(WindowPlacement.FileName)), "a window nobody saw kept a place");
    }
}
