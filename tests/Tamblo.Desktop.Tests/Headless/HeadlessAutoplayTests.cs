/*
 * Lets the bot play a headless run of 30 game seconds and reads from the final dump whether a
 * level was finished.
 */
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>A headless run that the bot plays instead of a script.</summary>
public sealed class HeadlessAutoplayTests
{
    [Fact]
    public void A_headless_run_with_autoplay_plays_the_first_level_through()
    {
        using var data = new TempFolder();
        var host = new HeadlessHost(new HeadlessOptions { DataDir = data.Path, Seconds = 30, Autoplay = true }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, host.Run());
        using var dump = host.ParseDump()!;
        // The counter is read from the stored values, so the finish must also have been saved.
        Assert.True(dump.RootElement.GetProperty("store").GetProperty("Stats_MaxFinishedLevel").GetInt32() >= 1);
    }
}
