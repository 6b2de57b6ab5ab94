/*
 * Exercises an editing session without a window: open a level from a content folder, change its
 * pieces, save, and wait for the bot's verdict on the result. A successful save returns null,
 * writes the level list and sets Verdict, whose Work task yields the seeded runs and whether the
 * level is won without steering. A refused save returns the reason and leaves both the file and
 * Verdict as they were. Every test edits a private copy of the game's data, so the shipped levels
 * stay untouched.
 */
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Editor;

namespace Tamblo.Desktop.Tests.Editor;

public class EditorSessionTests
{
    /// <summary>A content folder holding a copy of the game's own data, as a designer makes one.</summary>
    internal static TempFolder CopyOfTheGamesContent()
    {
        // The caller owns the returned folder and must dispose it. Only files directly in the data
        // folder are copied, not subfolders.
        var folder = new TempFolder();
        foreach (string file in Directory.GetFiles(GameSceneAssembly.DataFolder))
            File.Copy(file, folder.File(Path.GetFileName(file)));
        return folder;
    }

    [Fact]
    public async Task A_scripted_session_places_moves_undoes_saves_reloads_and_hears_the_bot_s_verdict()
    {
        using var folder = CopyOfTheGamesContent();
        // Taken before the session opens, so that the saved list can be compared with it line by
        // line.
        string[] before = File.ReadAllLines(folder.File(LevelListLoader.FileName));
        var session = new EditorSession(folder.Path, 4);
        var level = session.Level;
        var lateGate = level.Pieces.First(p => p.Item is { type: ChunkItem.Gate, z: 166 });

        // Moved too near the pair before it, the gate shows its mistake; undone, the mistake goes.
        level.Move(lateGate.Id, lateGate.Item.x, 130);
        // The pair before stands at z 103, so a gate at 130 is only 27 after it, under the
        // required 60.
        Assert.Contains(level.Mistakes, m => m.PieceId == lateGate.Id && m.Text.Contains("less than 60", StringComparison.Ordinal));
        level.Undo();
        Assert.Empty(level.Mistakes);
        // The position is deliberately off the grid: -1.4 and 90.2 are stored as -1.5 and 90, as
        // the checks after the reload show.
        int banana = level.Place(new ChunkItem(ChunkItem.Banana, -1.4f, 90.2f));

        Assert.Null(session.Save());
        // Reading the level back from disk makes the next check prove what was written, not what
        // was still in memory.
        session.Reload();

        Assert.Contains(session.Level.Pieces, p => p.Item == new ChunkItem(ChunkItem.Banana, -1.5f, 90f));
        Assert.Null(session.Level.Find(banana + 1));
        // The placed banana comes last in its level; the item before it takes a comma, and nothing else changes.
        string[] after = File.ReadAllLines(folder.File(LevelListLoader.FileName));
        // Except compares as sets, so it would miss a dropped or repeated line; the line count
        // below covers that.
        Assert.Equal(["      {\"type\": \"Diamond\", \"x\": 1.5, \"z\": 191, \"count\": 5},", "      {\"type\": \"Banana\", \"x\": -1.5, \"z\": 90}"], after.Except(before));
        Assert.Equal(before.Length + 1, after.Length);

        // The verdict outlives the reload and is worked out in the background, so its task is
        // awaited before any result is read.
        var (seeds, _) = await session.Verdict!.Work;
        Assert.Equal([1, 2, 3], seeds.Select(s => s.Seed));
        Assert.All(seeds, s => Assert.True(s.Won, $"seed {s.Seed} lost"));
        // A run must have killed something, climbed stairs and grown beyond level 1, so a win with
        // empty figures does not pass.
        Assert.All(seeds, s => Assert.True(s.KillsByStyle.Values.Sum() > 0 && s.Stairs > 0 && s.LevelAtStairs > 1));
        // Each kill is the style's that dealt it: a style of the level's own gates, or the reaper's attack.
        var styles = session.Level.Pieces.Where(p => p.Item.type == ChunkItem.Gate).Select(p => (DeathTypes)(p.Item.level ?? 1)).Append(DeathTypes.ReaperAttack);
        // A gate's level number is its killing style, with 1 taken when it has none. The styles
        // seen may be fewer than those allowed, but no others may appear.
        Assert.All(seeds, s => Assert.Subset(styles.ToHashSet(), s.KillsByStyle.Keys.ToHashSet()));
        var lines = session.Verdict.Lines();
        Assert.StartsWith("seed 1: won; kills: ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("won without steering: ", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_reaper_too_strong_in_the_middle_is_passed_by_steering_and_loses_the_run_without()
    {
        using var folder = CopyOfTheGamesContent();
        var session = new EditorSession(folder.Path, 4);
        // The reaper stands at the centre of the track, x 0, where a run that does not steer meets
        // it; the seeded runs can go round it.
        session.Level.Place(new ChunkItem(ChunkItem.Enemy, 0f, 150f, level: 5000));

        Assert.Null(session.Save());
        var (seeds, wonWithoutSteering) = await session.Verdict!.Work;

        Assert.All(seeds, s => Assert.True(s.Won, $"seed {s.Seed} lost"));
        Assert.False(wonWithoutSteering);
        Assert.Equal("won without steering: no", session.Verdict.Lines()[^1]);
    }

    [Fact]
    public void A_level_the_game_would_refuse_is_not_saved()
    {
        using var folder = CopyOfTheGamesContent();
        byte[] before = File.ReadAllBytes(folder.File(LevelListLoader.FileName));
        var session = new EditorSession(folder.Path, 4);

        // Shortened to the least length, the level's last gate and row stand past its finish.
        session.Level.ChangeLength(-1000);
        // The message counts entries from zero, so level 4 is entry 3.
        string? refused = session.Save();

        Assert.StartsWith("levels.json: entry 3 (\"Level_4\"): items[", refused, StringComparison.Ordinal);
        Assert.Contains(session.Level.Mistakes, m => m.Text.Contains("past the finish", StringComparison.Ordinal));
        // Bytes are compared rather than lines, so even a changed line ending would count as a
        // write.
        Assert.Equal(before, File.ReadAllBytes(folder.File(LevelListLoader.FileName)));
        Assert.Null(session.Verdict);
    }

    /// <summary>
    /// The numbers just outside the valid range of 1 to 15, one on each side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    public void A_level_past_the_list_is_refused_with_the_levels_there_are(int number)
    {
        using var folder = CopyOfTheGamesContent();

        var e = Assert.Throws<OptionException>(() => new EditorSession(folder.Path, number));

        Assert.Equal($"LEVEL must be from 1 to 15, the levels of {folder.File(LevelListLoader.FileName)}, got {number}", e.Message);
    }
}
