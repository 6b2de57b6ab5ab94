/*
 * Records a short headless run and replays it through the command line. One test pictures the same
 * frame twice and expects identical files of the requested size; the other passes option
 * combinations that a replay cannot serve and expects exit code 2 with a message.
 */
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class ReplayScreenshotTests
{
    /// <summary>
    /// Records two seconds of seeded autoplay, which the replay counts as 120 frames, and returns
    /// the file's path. The run is checked here, so a failed recording is not mistaken for a failed
    /// replay.
    /// </summary>
    private static string Record(TempFolder folder)
    {
        string file = folder.File("run.txt");
        Assert.Equal(0, LaunchCommand.Run(["--headless", "--autoplay", "--seconds", "2", "--seed", "3", "--data-dir", folder.File("data"), "--record", file],
            TextWriter.Null, TextWriter.Null));
        return file;
    }

    [DisplayFact]
    public void A_recorded_run_is_pictured_at_the_frame_and_the_size_asked_and_the_same_each_time()
    {
        using var folder = new TempFolder();
        string run = Record(folder);
        var output = new StringWriter();

        Assert.Equal(0, LaunchCommand.Run(["--replay", run, "--screenshot", folder.File("a.png"), "--frames", "90", "--size", "640x360"], output, TextWriter.Null));
        Assert.Equal(0, LaunchCommand.Run(["--replay", run, "--screenshot", folder.File("b.png"), "--frames", "90", "--size", "640x360"], TextWriter.Null, TextWriter.Null));

        Assert.Contains("frame 90 of 120 saved to", output.ToString());
        var (a, b) = (PngPicture.Load(folder.File("a.png")), PngPicture.Load(folder.File("b.png")));
        Assert.Equal((640, 360), (a.Width, a.Height));
        // Compares the whole files, so a single differing pixel fails the test.
        Assert.Equal(File.ReadAllBytes(folder.File("a.png")), File.ReadAllBytes(folder.File("b.png")));
    }

    [Theory]
    [InlineData("--screenshot needs --frames N", "--screenshot", "x.png")]
    [InlineData("--frames with --replay needs --screenshot", "--frames", "5")]
    [InlineData("with --replay needs a window, not --headless", "--headless", "--screenshot", "x.png", "--frames", "5")]
    [InlineData("--size with --replay needs a window, not --headless", "--headless", "--size", "640x360")]
    public void A_replay_refuses_a_picture_it_cannot_take(string message, params string[] options)
    {
        using var folder = new TempFolder();
        string run = Record(folder);
        var error = new StringWriter();
        // Only x.png is moved into the temporary folder; the other options pass through as
        // written.
        var args = options.Select(o => o == "x.png" ? folder.File(o) : o).ToArray();

        Assert.Equal(2, LaunchCommand.Run(["--replay", run, .. args], TextWriter.Null, error));
        Assert.Contains(message, error.ToString());
    }
}
