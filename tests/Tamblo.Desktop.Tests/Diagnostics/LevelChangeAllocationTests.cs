using System.Globalization;
using System.Text.RegularExpressions;
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Diagnostics;

/// <summary>
/// What the frames around a level change allocate, with the bot playing the first levels in turn. As in the menu's
/// test, a frame counts as the game's only when a second run allocates there too: the runtime may allocate on the
/// game's thread now and then of its own accord.
/// </summary>
[Collection(MeasuredAloneCollection.Name)]
public sealed partial class LevelChangeAllocationTests : IDisposable
{
    // A minute: the bot reaches the second, third and fourth levels in it.
    private const int Frames = 3600;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // The crowd alone, its people made again with their ragdolls, came to about 2 MB of a level change; with its
    // people, cells, platform pieces, final ground and content block's pieces kept, and the reaper built ahead, what
    // is left (the physics library's bodies for the colliders entering its world) stays under 160 KB.
    [Fact]
    public void A_level_change_makes_none_of_its_pieces_anew()
    {
        var first = ChangeFrames("first");
        var again = ChangeFrames("again");
        Assert.Equal(3, first.Changes);
        Assert.Equal(first.Changes, again.Changes);
        var heavy = first.Bytes.Keys.Intersect(again.Bytes.Keys)
            .Where(f => Math.Min(first.Bytes[f], again.Bytes[f]) > 160 * 1024)
            .Select(f => $"frame {f}: {first.Bytes[f]} and {again.Bytes[f]} bytes");
        Assert.Empty(heavy);
    }

    // A piece switched on again takes back the physics body and shape it had; what is left is the first use of the
    // pieces a longer level adds to its pools.
    [Fact]
    public void A_level_change_allocates_at_most_64_KB_in_any_frame()
    {
        var first = ChangeFrames("first");
        var again = ChangeFrames("again");
        var heavy = first.Bytes.Keys.Intersect(again.Bytes.Keys)
            .Where(f => Math.Min(first.Bytes[f], again.Bytes[f]) > 64 * 1024)
            .Select(f => $"frame {f}: {first.Bytes[f]} and {again.Bytes[f]} bytes");
        Assert.Empty(heavy);
    }

    // The level changes of a bot's run in a fresh data folder, and what each frame from two before a change to three
    // after it allocated, when it allocated.
    private (int Changes, Dictionary<int, long> Bytes) ChangeFrames(string name)
    {
        var folder = Path.Combine(_data.Path, name);
        Directory.CreateDirectory(folder);
        var output = new StringWriter();
        var host = new HeadlessHost(new HeadlessOptions { DataDir = folder, Frames = Frames, Seed = 1, Autoplay = true, StatsFile = Path.Combine(folder, "stats.json") }, output, new StringWriter());
        Assert.Equal(0, host.Run());
        var bytes = host.Scene!.Stats!.AllocatedBytes;
        // Each preparation logs the time it ran at; the first level's is the load.
        var changes = LevelLine().Matches(output.ToString())
            .Where(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture) > 1)
            .Select(m => (int)Math.Round(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) * 60) - 1)
            .ToList();
        var frames = new Dictionary<int, long>();
        foreach (int change in changes)
            for (int f = Math.Max(0, change - 2); f <= Math.Min(bytes.Count - 1, change + 3); f++)
                if (bytes[f] != 0) frames[f] = bytes[f];
        return (changes.Count, frames);
    }

    [GeneratedRegex(@"([0-9.]+) <color='white'>Current Level</color>: (\d+)")]
    private static partial Regex LevelLine();
}
