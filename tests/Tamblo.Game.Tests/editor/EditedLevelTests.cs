/*
 * Checks the level editor's model: edits snap to permitted places, and undo and redo work on whole
 * steps. Most tests start from Fixture, whose order they rely on: piece 0 is a gate, 2 the diamond
 * row and 5 the enemy. They take a piece's Id once and look it up again with Find after each edit,
 * because the Id stays with the piece through moves, deletion and undo. One test instead loads the
 * shipped levels and lists the mistakes found in them.
 */
using Tamblo.Content;
using Tamblo.Editor;

namespace Tamblo.Game.Tests.Editor;

public class EditedLevelTests
{
    // A short level that keeps every rule: a first pair with a level 1 gate, a second pair 60 on, a diamond row.
    private static EditedLevel Fixture() => new(new LevelEntry("Level_T", 200,
    [
        new ChunkItem(ChunkItem.Gate, -3.45f, 40, level: 1),
        new ChunkItem(ChunkItem.Gate, 3.45f, 40, level: 2),
        new ChunkItem(ChunkItem.Diamond, 0, 60, count: 5),
        new ChunkItem(ChunkItem.Gate, -3.45f, 100, level: 25),
        new ChunkItem(ChunkItem.Gate, 3.45f, 100, level: 4),
        new ChunkItem(ChunkItem.Enemy, 1.5f, 130, level: 5),
    ]));

    [Fact]
    public void The_shipped_levels_open_with_only_the_third_tutorial_s_first_pair_told()
    {
        // Flattens the mistakes of all the levels into one list in level order, so the comparison
        // below fails on a missing, an extra or a reordered message.
        var mistakes = LevelListLoader.Load(GameSceneAssembly.DataFolder)
            .Select(entry => new EditedLevel(entry))
            .SelectMany(level => level.Mistakes.Select(m => $"{level.Name}: {m.Text}"));

        // The third tutorial opens on a pair of level 2 and 4, which a reaper at the starting level cannot fire.
        Assert.Equal(
        [
            "Level_3: the level 2 gate (tsunami) at z 40: the first pair has no gate that fires at the starting level 1",
            "Level_3: the level 4 gate (lightning) at z 40: the first pair has no gate that fires at the starting level 1",
        ], mistakes);
    }

    [Fact]
    public void A_move_snaps_to_a_lane_and_a_whole_unit_and_is_undone_and_redone_whole()
    {
        var level = Fixture();
        int enemy = level.Pieces[5].Id;

        // The x of -0.4 goes to the lane at 0 and the z of 141.6 rounds to 142.
        level.Move(enemy, -0.4f, 141.6f);
        Assert.Equal(new ChunkItem(ChunkItem.Enemy, 0f, 142f, level: 5), level.Find(enemy)!.Item);

        // A gate keeps to the gate lanes whatever the pointer's x.
        int gate = level.Pieces[0].Id;
        // An x of 0.2 is just right of the middle, so the gate goes to the right-hand lane at 3.45
        // and not to 0 as the enemy did.
        level.Move(gate, 0.2f, 40f);
        Assert.Equal(3.45f, level.Find(gate)!.Item.x);
        // A move that snaps back to where the piece stood is no step.
        level.Move(gate, 1f, 40.3f);

        // The first undo already returns the gate to -3.45, which shows that the move to 40.3 left
        // no step behind; after the second undo nothing remains, so the third returns false.
        Assert.True(level.Undo());
        Assert.Equal(-3.45f, level.Find(gate)!.Item.x);
        Assert.True(level.Undo());
        Assert.Equal(130f, level.Find(enemy)!.Item.z);
        Assert.False(level.Undo());
        Assert.True(level.Redo());
        Assert.True(level.Redo());
        Assert.Equal(3.45f, level.Find(gate)!.Item.x);
        // A new step forgets what was undone.
        level.StepNumber(enemy, 1);
        Assert.False(level.Redo());
    }

    [Fact]
    public void A_drag_over_many_frames_is_one_step()
    {
        var level = Fixture();
        int row = level.Pieces[2].Id;

        // Makes 31 calls, the last at z = 75. They count as one step until EndDrag closes it, so
        // the Drag after that opens a second one.
        for (float z = 60; z <= 75; z += 0.5f) level.Drag(row, 1.4f, z);
        level.EndDrag();
        level.Drag(row, 0f, 80f);

        Assert.Equal(80f, level.Find(row)!.Item.z);
        // The second drag was not ended, yet undo takes it back whole, to where the first drag
        // left the row: 1.4 snapped to lane 1.5, and z 75.
        level.Undo();
        Assert.Equal((1.5f, 75f), (level.Find(row)!.Item.x, level.Find(row)!.Item.z));
        level.Undo();
        Assert.Equal((0f, 60f), (level.Find(row)!.Item.x, level.Find(row)!.Item.z));
        Assert.False(level.CanUndo);
    }

    [Fact]
    public void Place_delete_and_duplicate_come_back_with_undo_and_the_piece_keeps_its_number()
    {
        var level = Fixture();
        int banana = level.Place(new ChunkItem(ChunkItem.Banana, 0.3f, 80.4f));
        Assert.Equal(new ChunkItem(ChunkItem.Banana, 0f, 80f), level.Find(banana)!.Item);

        // A plain duplicate lands 10 further down the track, here from 80 to 90, and is a step of
        // its own.
        int copy = level.Duplicate(banana)!.Value;
        Assert.Equal(90f, level.Find(copy)!.Item.z);
        level.Delete(banana);
        Assert.Null(level.Find(banana));

        // The steps come back in reverse: first the deletion, with the banana under its old Id,
        // then the copy, then the placing.
        level.Undo();
        Assert.Equal(80f, level.Find(banana)!.Item.z);
        level.Undo();
        level.Undo();
        Assert.Null(level.Find(banana));
        Assert.Equal(Fixture().ToEntry().items, level.ToEntry().items);
    }

    [Fact]
    public void A_copy_taken_to_drag_and_its_drag_are_one_step()
    {
        var level = Fixture();
        int row = level.Pieces[2].Id;

        // With dragged set, the copy stays exactly on its source instead of 10 ahead, and its step
        // remains open for the Drag calls that follow.
        int copy = level.Duplicate(row, dragged: true)!.Value;
        Assert.Equal(level.Find(row)!.Item, level.Find(copy)!.Item);
        level.Drag(copy, 1.5f, 70f);
        level.Drag(copy, 1.5f, 72f);
        level.EndDrag();
        Assert.Equal(new ChunkItem(ChunkItem.Diamond, 1.5f, 72f, count: 5), level.Find(copy)!.Item);

        level.Undo();
        // One undo removes the copy itself, not merely its movement.
        Assert.Null(level.Find(copy));
        Assert.False(level.CanUndo);
    }

    /// <summary>
    /// Gates step through a list of levels, so 4 goes straight to 25, while enemies and diamond
    /// rows count by ones. The low end holds at 1: an enemy at 5 stepped by -9 would reach -4 and
    /// stays at 1.
    /// </summary>
    [Theory]
    [InlineData(ChunkItem.Gate, 1, 1, 2)]
    [InlineData(ChunkItem.Gate, 4, 1, 25)]
    [InlineData(ChunkItem.Gate, 300, 3, 350)]
    [InlineData(ChunkItem.Gate, 1, -1, 1)]
    [InlineData(ChunkItem.Enemy, 5, -9, 1)]
    [InlineData(ChunkItem.Enemy, 5, 2, 7)]
    [InlineData(ChunkItem.Diamond, 5, -1, 4)]
    [InlineData(ChunkItem.Diamond, 1, -1, 1)]
    public void A_number_steps_through_what_the_piece_may_carry(string type, int from, int steps, int expected)
    {
        // A diamond row carries its number in count and the other types in level, so the same
        // choice is made here and when the result is read.
        var item = type == ChunkItem.Diamond ? new ChunkItem(type, 0, 20, count: from) : new ChunkItem(type, 0, 20, level: from);
        var level = new EditedLevel(new LevelEntry("L", 200, [item]));

        level.StepNumber(level.Pieces[0].Id, steps);

        var changed = level.Pieces[0].Item;
        Assert.Equal(expected, type == ChunkItem.Diamond ? changed.count : changed.level);
    }

    [Fact]
    public void The_track_keeps_to_the_lengths_a_level_may_have()
    {
        var level = Fixture();
        // 200 - 500 would be negative, so the length stops at the minimum; adding 1000 to that
        // stops at the maximum.
        level.ChangeLength(-500);
        Assert.Equal(TrackLayout.MinChunkLength, level.Length);
        level.ChangeLength(1000);
        Assert.Equal(TrackLayout.MaxChunkLength, level.Length);
        // Undo leads to the minimum, not to 200, so a change cut short by a limit is still one
        // step.
        level.Undo();
        Assert.Equal(TrackLayout.MinChunkLength, level.Length);
    }
}
