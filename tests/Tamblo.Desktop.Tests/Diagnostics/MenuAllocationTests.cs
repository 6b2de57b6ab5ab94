using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Diagnostics;

/// <summary>
/// What a whole game's frame allocates, counted on its thread. It runs with no other test beside it: the tests of a
/// process share the runtime and its libraries' caches, and one of them filling or trimming a shared cache can put an
/// allocation on this thread that the game never asked for (it happened once in a full run, 4 KB in one frame).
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
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Frames = 400, StatsFile = _data.File("stats.json") }, _out, _err);
        Assert.Equal(0, host.Run());
        // Past the level's loading, each frame of the menu over the waiting level runs on what it already has.
        var bytes = host.Scene!.Stats!.AllocatedBytes;
        Assert.All(bytes.Skip(300), b => Assert.Equal(0, b));
    }
}
