/*
 * Plays the same scripted game twice for a row of the theory. The first run stops the game with a
 * key and reads two things from its JSON dump: the state, and the rectangle of the button that
 * should carry on. The second run repeats that script and adds a press on the middle of that
 * rectangle, so no button position is written into the test.
 */
using System.Globalization;
using System.Text.Json;
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>The finish view and the pause panel played from a headless input script, found through the dump's controls.</summary>
public sealed class MenuDumpTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();

    public void Dispose() => _data.Dispose();

    private JsonDocument Run(double seconds, string script)
    {
        var options = new HeadlessOptions { DataDir = _data.Path, Seconds = seconds, InputFile = _data.Write("input.txt", script) };
        var host = new HeadlessHost(options, _out, _out);
        Assert.Equal(0, host.Run());
        return host.ParseDump()!;
    }

    private static Dictionary<string, float[]> Targets(JsonDocument dump) =>
        dump.RootElement.GetProperty("pointerTargets").EnumerateArray().ToDictionary(
            t => t.GetProperty("path").GetString()!,
            t => t.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray());

    private static string State(JsonDocument dump) =>
        dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == "GameMotor")
            .GetProperty("components").GetProperty("GameMotor").GetProperty("gameState").GetString()!;

    /// <summary>
    /// A rectangle is x, y, width, height, so 40, 60, 120, 120 gives "100 120". The invariant
    /// culture keeps a decimal point in the script whatever the machine's language.
    /// </summary>
    private static string Centre(float[] rect) =>
        string.Create(CultureInfo.InvariantCulture, $"{rect[0] + rect[2] / 2} {rect[1] + rect[3] / 2}");

    [Theory]
    [InlineData("key L", "UIRoot/ViewFinish/LosePanel/PlayButton", "FINISHED")]
    [InlineData("key W", "UIRoot/ViewFinish/WinPanel/PlayButton", "FINISHED")]
    [InlineData("key Escape", "UIRoot/ViewPlay/PausePanel/ResumeButton", "PAUSED")]
    public void A_scripted_press_on_the_button_the_dump_lists_plays_on(string stop, string button, string stopped)
    {
        using var before = Run(1.0, $"0.5 press 540 1000\n0.55 release\n0.6 {stop}\n");
        Assert.Equal(stopped, State(before));
        var at = Centre(Targets(before)[button]);

        // The press comes at 1.0 s, the moment at which the first run ended, so the rectangle read
        // from that dump still fits the screen.
        using var after = Run(1.5, $"0.5 press 540 1000\n0.55 release\n0.6 {stop}\n1.0 press {at}\n1.05 release\n");

        Assert.Equal("PLAYING", State(after));
        Assert.DoesNotContain(button, Targets(after).Keys);
        Assert.Contains("UIRoot/ViewPlay/PauseButton", Targets(after).Keys);
    }
}
