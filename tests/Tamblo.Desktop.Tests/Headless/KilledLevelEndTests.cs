using System.Diagnostics;
using Tamblo.Desktop.Composition;
using Tamblo.Engine.Analytics;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>The headless game killed outright in the middle of a level's end leaves a store that holds none of that end.</summary>
public sealed class KilledLevelEndTests : IDisposable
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
}
