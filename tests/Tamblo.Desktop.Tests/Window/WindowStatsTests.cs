using System.Text.Json;
using Tamblo.Desktop.Cli;

namespace Tamblo.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowStatsTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    [DisplayFact]
    public void A_window_run_counts_each_frame_whole_with_its_drawing()
    {
        string stats = _data.File("stats.json");
        int code = LaunchCommand.Run(["--screenshot", _data.File("shot.png"), "--frames", "20", "--size", "388x691", "--seed", "3",
            "--data-dir", _data.File("player"), "--stats", stats], _out, _err);
        Assert.True(code == 0, _err.ToString());

        using var json = JsonDocument.Parse(File.ReadAllText(stats));
        var root = json.RootElement;
        var rows = root.GetProperty("perFrame").EnumerateArray().ToList();
        Assert.True(rows.Count >= 20, $"{rows.Count} frames");
        // Each frame holds its physics step and its drawing, which do not overlap; the rounding of the figures aside.
        foreach (var row in rows)
            Assert.True(row[0].GetDouble() + 1e-3 >= row[1].GetDouble() + row[5].GetDouble(), $"frame {row[0]} ms, physics {row[1]} ms, drawing {row[5]} ms");
        // Every frame the window drew counts its drawing; only a frame stepped before another in the same window frame
        // (the game scene taking over from the loading) has none of its own.
        Assert.True(rows.Count(r => r[5].GetDouble() > 0) >= rows.Count - 2, "the drawn frames count their drawing");
        double drawn = root.GetProperty("drawMs").GetDouble();
        Assert.True(drawn > 0);
        Assert.True(root.GetProperty("framesMs").GetDouble() >= drawn + root.GetProperty("physicsMs").GetDouble() - 1e-2);
    }
}
