/*
 * Checks the rules a level must keep, first on LevelRules.Check directly and then through
 * EditedLevel. The table feeds Check a track length and pieces with one rule broken, and the
 * mistake must be tied to the right piece with the right wording. The last test edits a level and
 * reads Mistakes after each move, so the list has to follow the edits.
 */
using Tamblo.Content;
using Tamblo.Editor;

namespace Tamblo.Game.Tests.Editor;

public class LevelRulesTests
{
    private static ChunkItem Gate(float x, float z, int level) => new(ChunkItem.Gate, x, z, level: level);

    // Each case breaks one rule in a level that otherwise keeps them all; the piece at fault is the one named.
    public static TheoryData<string, int, ChunkItem[], int, string> Cases => new()
    {
        { "a gate past the finish", 150, [Gate(-3.45f, 40, 1), Gate(3.45f, 40, 2), Gate(-3.45f, 160, 1)], 2, "past the finish" },
        { "a gate too near the finish", 150, [Gate(-3.45f, 40, 1), Gate(3.45f, 40, 2), Gate(3.45f, 125, 2)], 2, "before the finish, less than 30" },
        { "a grenade gate too near the finish", 200, [Gate(-3.45f, 40, 1), Gate(3.45f, 40, 2), Gate(3.45f, 140, 3)], 2, "less than 65" },
        { "a first pair beyond the starting level", 200, [Gate(-3.45f, 40, 2), Gate(3.45f, 40, 3), Gate(3.45f, 100, 1)], 0, "starting level 1" },
        { "pairs too close", 200, [Gate(-3.45f, 40, 1), Gate(3.45f, 40, 2), Gate(-3.45f, 99, 4)], 2, "less than 60" },
        { "an enemy after the reaper attack", 400, [Gate(-3.45f, 40, 1), Gate(3.45f, 100, 350), new(ChunkItem.Enemy, 0, 199, level: 3)], 2, "after the reaper-attack gate" },
        { "a row on an enemy", 200, [Gate(-3.45f, 40, 1), new(ChunkItem.Enemy, 0, 70, level: 3), new(ChunkItem.Diamond, 0, 62, count: 5)], 1, "stands on the row of 5 diamonds" },
        { "a row running past the finish", 150, [Gate(-3.45f, 40, 1), new(ChunkItem.Diamond, 0, 145, count: 5)], 1, "past the finish" },
    };

    /// <summary>
    /// Several cases miss the limit narrowly: 150 - 125 = 25 against 30, 200 - 140 = 60 against 65,
    /// and 99 - 40 = 59 against 60. The last row starts inside the track at 145 and only its tail
    /// crosses 150.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_rule_is_told_on_the_piece_that_breaks_it(string what, int length, ChunkItem[] items, int atFault, string text)
    {
        // Each piece's Id is its index in the case's array, which is why atFault can be compared
        // with PieceId.
        var pieces = items.Select((item, i) => new EditorPiece(i, item)).ToList();

        var mistakes = LevelRules.Check(length, pieces);

        var mistake = Assert.Single(mistakes, m => m.PieceId == atFault);
        Assert.Contains(text, mistake.Text, StringComparison.Ordinal);
        // No other piece may be blamed, except when the first pair is too strong: there both its
        // gates, 0 and 1, are told.
        Assert.True(mistakes.All(m => m.PieceId == atFault || what == "a first pair beyond the starting level"), string.Join("; ", mistakes));
    }

    [Fact]
    public void Moving_a_gate_too_close_shows_the_mistake_and_moving_it_back_mends_it()
    {
        var level = new EditedLevel(new LevelEntry("L", 200, [Gate(-3.45f, 40, 1), Gate(3.45f, 40, 2), Gate(-3.45f, 100, 4)]));
        int late = level.Pieces[2].Id;

        level.Move(late, -3.45f, 80);
        var mistake = Assert.Single(level.Mistakes);
        Assert.Equal(late, mistake.PieceId);
        Assert.Equal("the level 4 gate (lightning) at z 80 is 40 after the pair at z 40, less than 60", mistake.Text);

        // 100 - 40 is exactly 60, and a gap equal to the limit is allowed.
        level.Move(late, -3.45f, 100);
        Assert.Empty(level.Mistakes);
    }
}
