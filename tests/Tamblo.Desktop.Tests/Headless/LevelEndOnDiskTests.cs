using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>The headless game cut off at a level's end: killed in the middle of it, or on a disk that takes no write.</summary>
public sealed class LevelEndOnDiskTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    // The writes of the bot's first win, in the order the game makes them: the diamonds of the stairs, the earnings,
    // the finished level, the games played and the play time.
    [Theory]
    [InlineData("diamond")]
    [InlineData("CoinsCount")]
    [InlineData("GemsCount")]
    [InlineData("Stats_LastFinishedLevel")]
    [InlineData("Stats_MaxFinishedLevel")]
    [InlineData("Stats_PlayedGamesCount")]
    [InlineData("Stats_TotalPlayDuration")]
    public void A_game_killed_after_any_write_of_a_level_s_end_keeps_none_of_it(string key)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Tamblo.dll"), "--headless", "--autoplay", "--seed", "1", "--seconds", "30", "--data-dir", _data.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var name in AnalyticsSettings.Names) start.Environment.Remove(name);
        start.Environment[DataFolderServices.HoldVariable] = key;
        using (var game = Process.Start(start)!)
        {
            game.OutputDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            // The game stops right after the write and says so; a game that ends without saying so fails here.
            string? line;
            do line = game.StandardError.ReadLine();
            while (line is not null && line != $"held after writing {key}");
            Assert.NotNull(line);
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        using var store = new SqliteKeyValueStore(_data.File("prefs.db"), _ => { });
        var stored = store.Snapshot().Select(e => e.Key).ToHashSet();
        Assert.Empty(stored.Intersect(["CoinsCount", "GemsCount", "Stats_LastFinishedLevel", "Stats_MaxFinishedLevel", "Stats_PlayedGamesCount", "Stats_TotalPlayDuration"]));
        // The bot buys nothing in this run: the stairs' diamonds are the level end's too.
        Assert.Equal(0, store.GetInt("diamond"));
    }

    [Fact]
    public void On_a_disk_that_takes_no_write_the_bot_plays_on_past_its_win_and_the_game_ends_normally()
    {
        using (var before = new SqliteKeyValueStore(_data.File("prefs.db"), _ => { })) before.SetInt("Stats_MaxFinishedLevel", 4);
        using (var connection = new SqliteConnection($"Data Source={_data.File("prefs.db")};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs BEGIN SELECT RAISE(ABORT, 'no room'); END";
            command.ExecuteNonQuery();
        }
        var host = new HeadlessHost(new HeadlessOptions { DataDir = _data.Path, Seconds = 30, Autoplay = true }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, host.Run());

        // The win moved the game on to the next level in memory; the file was never changed.
        Assert.Contains(host.Log.Lines, l => l.EndsWith("<color='white'>Current Level</color>: 6", StringComparison.Ordinal));
        Assert.Single(host.Log.Lines, l => l.Contains("progress is kept in memory and saved again at the next save", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Contains("could not be saved to", StringComparison.Ordinal) && l.EndsWith("as the game closed; they are lost.", StringComparison.Ordinal));
        using var store = new SqliteKeyValueStore(_data.File("prefs.db"), _ => { });
        Assert.Equal([new("Stats_MaxFinishedLevel", 4)], store.Snapshot());
    }
}
