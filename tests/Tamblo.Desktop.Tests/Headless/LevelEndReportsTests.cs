/*
 * Runs the game as a child process, waits for its line on standard error saying that a save is
 * held, kills it and then reads the database it left. The finished level and the queued report
 * both come from prefs.db, so the test shows that the report was on disk by the time of the kill
 * and not only in memory.
 */
using System.Diagnostics;
using Tamblo.Desktop.Composition;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Storage;
using Tamblo.Engine.Tests.Analytics;
using Reply = Tamblo.Engine.Tests.Analytics.LoopbackServer.Reply;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>The headless game killed right after it saved a level's end, with a service on that never answers.</summary>
public sealed class LevelEndReportsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // The frame's reports are committed at its end; the save in the middle of it must not get there first.
    [Fact]
    public void A_game_killed_right_after_saving_a_win_has_queued_the_win_s_report()
    {
        // The server never replies, so the report cannot be delivered and taken off the queue
        // before it is looked for.
        using var server = new LoopbackServer(_ => Reply.Hold);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tamblo.dll"), "--headless", "--autoplay", "--seed", "1", "--seconds", "30", "--data-dir", _data.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Settings inherited from the surrounding shell go first, and the collector's address is
        // set after them, so that the clearing cannot remove it.
        foreach (var name in AnalyticsSettings.Names) start.Environment.Remove(name);
        start.Environment["TAMBLO_COLLECTOR_URL"] = server.Url + "collect";
        start.Environment[DataFolderServices.HoldSavedVariable] = "Stats_LastFinishedLevel";
        using (var game = Process.Start(start)!)
        {
            // Output is read and thrown away, since a full pipe would block the game before it
            // reached the held save.
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            string? line;
            do line = game.StandardError.ReadLine();
            while (line is not null && line != "held after saving Stats_LastFinishedLevel");
            Assert.NotNull(line);
            game.Kill(entireProcessTree: true);
            // The database is opened only once the process is gone and no longer holds it.
            game.WaitForExit();
        }

        using (var store = new SqliteKeyValueStore(_data.File("prefs.db"), _ => { }))
            Assert.Equal(1, store.GetInt("Stats_LastFinishedLevel"));
        using var queue = AnalyticsQueue.Open(_data.File("prefs.db"));
        var bodies = queue.Peek("collector", 10_000).Select(r => r.Body).ToList();
        Assert.Single(bodies, b => b.Contains("\"name\":\"level_complete\"", StringComparison.Ordinal)
            && b.Contains("\"level_name\":\"1\"", StringComparison.Ordinal));
    }
}
