using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Diagnostics;

/// <summary>
/// What a whole game's frame allocates, counted on its thread. It runs with no other test beside it, and still the
/// runtime can put an allocation on this thread that the game never asked for (a shared cache refilled after a trim:
/// 4 KB in one frame once, 720 bytes in another run). The game's own allocations come back at the same frames in
/// every run, since the run is the same; so a frame is the game's fault only when a second run allocates there too.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed class MenuAllocationTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_waiting_level_allocates_nothing_frame_after_frame()
    {
        var first = AllocatingFrames("first");
        if (first.Count == 0) return;
        var again = AllocatingFrames("again");
        // Past the level's loading, each frame of the menu over the waiting level runs on what it already has.
        Assert.Empty(first.Keys.Intersect(again.Keys).Select(f => $"frame {f}: {first[f]} and {again[f]} bytes"));
    }

    // The frames past the level's loading that allocated, with their bytes, in a fresh data folder.
    private Dictionary<int, long> AllocatingFrames(string name)
    {
        var folder = Path.Combine(_data.Path, name);
        Directory.CreateDirectory(folder);
        var host = new HeadlessHost(new HeadlessOptions { DataDir = folder, Frames = 400, StatsFile = Path.Combine(folder, "stats.json") }, _out, _err);
        Assert.Equal(0, host.Run());
        var bytes = host.Scene!.Stats!.AllocatedBytes;
        return Enumerable.Range(300, bytes.Count - 300).Where(f => bytes[f] != 0).ToDictionary(f => f, f => bytes[f]);
    }
}
