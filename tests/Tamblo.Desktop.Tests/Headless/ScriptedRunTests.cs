/*
 * Runs the headless host on the real game and reads the player's place from the final dump, once
 * with a scripted drag and once with no input. The pair shows that the reaper moves because of the
 * touch and stands still without it.
 */
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class ScriptedRunTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_press_on_the_empty_screen_and_a_long_drag_right_run_the_reaper_to_the_right_edge()
    {
        // The script has no release, so the finger stays down until the run ends at 5 s. The drag
        // ends at x 1080, the edge of the reference screen.
        string script = _data.Write("drag-right.txt", """
            # press where no control is, then drag all the way to the right edge
            1.0 press 540 1000
            1.2 move 700 1000
            1.4 move 860 1000
            1.6 move 1000 1000
            1.8 move 1080 1000
            """);
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, InputFile = script, Seconds = 5 }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, host.Run());

        using var dump = host.ParseDump()!;
        double time = dump.RootElement.GetProperty("time").GetDouble();
        // Single throws unless just one object matches, so the tag and the name together have to
        // pick out the reaper.
        var reaper = dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("tag").GetString() == "Player" && o.GetProperty("name").GetString() == "Player");
        var position = reaper.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        var runner = reaper.GetProperty("components").GetProperty("PlayerController");

        Assert.Equal(6.85, position[0], 4);
        Assert.Equal(6.85, runner.GetProperty("TargetX").GetDouble(), 4);
        // Sixteen units a second since the first touch, give or take the frame on which the touch landed.
        Assert.InRange(position[2], 16 * (time - 1.0) - 0.3, 16 * (time - 1.0) + 0.3);
        Assert.True(runner.GetProperty("IsWalking").GetBoolean());
        Assert.True(runner.GetProperty("bIsEnabled").GetBoolean());
    }

    [Fact]
    public void Without_a_press_the_reaper_waits_at_the_start()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Seconds = 2 }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, host.Run());
        using var dump = host.ParseDump()!;
        var reaper = dump.RootElement.GetProperty("objects").EnumerateArray().Single(o => o.GetProperty("tag").GetString() == "Player");
        var position = reaper.GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // Compared without a tolerance, as even the smallest drift before the first touch would be
        // wrong.
        Assert.Equal(0.0, position[0]);
        Assert.Equal(0.0, position[2]);
        Assert.False(reaper.GetProperty("components").GetProperty("PlayerController").GetProperty("IsWalking").GetBoolean());
    }
}
