using System.Text.Json;
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Diagnostics;

/// <summary>
/// Full collections over a long session with the bot. How many collections a run has depends on the runtime's
/// budgets, which depend on the machine and on what the process did before: the test settles the heap first, so
/// that the session starts as the game's own process does, and counts only the generation the game can keep empty
/// everywhere, the full (gen-2) ones; gen-0 and gen-1 counts follow the size of the young generation the runtime
/// picks for the machine's cache.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class SessionCollectionTests : IDisposable
{
    // Four minutes of game time: the bot plays ten levels in them.
    private const int TenLevels = 14400;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // The large-object threshold is what keeps the physics library's pair tables out of the full collections'
    // budget: this test process must run with the game's own.
    [Fact]
    public void The_tests_run_with_the_game_s_large_object_threshold()
    {
        static long Threshold(string file)
        {
            using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, file)));
            return config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties").GetProperty("System.GC.LOHThreshold").GetInt64();
        }
        Assert.Equal(1024 * 1024, Threshold("Tamblo.runtimeconfig.json"));
        Assert.Equal(Threshold("Tamblo.runtimeconfig.json"), Threshold("Tamblo.Desktop.Tests.runtimeconfig.json"));
    }

    [Fact]
    public void Ten_levels_with_the_bot_have_no_full_collection()
    {
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = TenLevels, Seed = 1, Autoplay = true, StatsFile = Path.Combine(_data.Path, "stats.json") }, new StringWriter(), new StringWriter());
        // What earlier tests left is collected now, before the session's counting starts.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, host.Run());
        Assert.Equal(0, host.Scene!.Stats!.Collections(2));
    }
}
