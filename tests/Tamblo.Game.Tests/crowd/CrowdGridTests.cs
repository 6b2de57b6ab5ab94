/*
 * Checks how the crowd grid is laid out, emptied and filled again, by driving a whole game scene
 * through CrowdWorld and reading its slots. A slot's index is also its cell's index: low indexes
 * are the back row, high ones the front row, and a slot holds null from a kill until someone takes
 * it. Tests either use the scene's own grid or ask for 4 rows of 5, where the back row is 0 to 4
 * and the front row 15 to 19. Kills empty slots at once, NPCRevive closes the ranks in the same
 * call, and newcomers arrive only as frames are stepped, so each test acts first and then runs the
 * clock.
 */
using System.Numerics;

namespace Tamblo.Game.Tests.Crowd;

public class CrowdGridTests
{
    /// <summary>
    /// With 5 columns, a spacing of 0.5 and a corner at x = -9, a cell lies at x = -9 + (cell % 5)
    /// * 0.5 and z = (cell / 5) * 0.5. Cell 13 is row 2, column 3, which gives x = -7.5 and z = 1.
    /// </summary>
    [Theory]
    [InlineData(0, -9f, 0f)]
    [InlineData(4, -7f, 0f)]
    [InlineData(7, -8f, 0.5f)]
    [InlineData(13, -7.5f, 1f)]
    [InlineData(19, -7f, 1.5f)]
    public void Cells_are_numbered_row_by_row_with_the_index_growing_along_z(int cell, float x, float z)
    {
        var world = new CrowdWorld(grid: (4, 5));

        Assert.Equal(new Vector3(x, 0f, z), world.Crowd.gameGridCell[cell]!.Transform.Position);
        // A cell scale of zero puts every person exactly on its cell.
        var npc = world.Slots[cell]!;
        Assert.Equal((cell, true), (npc.gridIndex, npc.isAlive));
        Assert.Equal(new Vector3(x, 0f, z), npc.gridPos);
        Assert.Equal(new Vector3(x, 0f, z), npc.Transform.Position);
    }

    [Fact]
    public void The_scene_crowd_fills_forty_slots_centred_on_its_platform_under_the_level_holder()
    {
        var world = new CrowdWorld();
        var holder = world.World.Manager.trLevelDestructiblesHolder!;

        Assert.Equal(CrowdAssembly.GridHeight * CrowdAssembly.GridWidth, world.Slots.Count);
        Assert.True(world.Slots.Count > 30);
        Assert.All(world.Slots, npc => Assert.True(npc is { isAlive: true } && npc.GameObject.CompareTag("NPC")));
        Assert.Contains(world.Slots, n => n!.GameObject.Name == "NPCMale");
        Assert.Contains(world.Slots, n => n!.GameObject.Name == "NPCFemale");
        // Averaged over the cells, not the people, because each person's offset inside its cell
        // would shift the mean.
        float middle = world.Crowd.gameGridCell.Average(c => c!.Transform.Position.X);
        Assert.Equal(-7.5f, middle, 3);
        // People stand inside their cells, each placed within the first half of the cell's scale.
        Assert.All(world.Slots, npc =>
        {
            var cell = world.Crowd.gameGridCell[npc!.gridIndex]!.Transform.Position;
            Assert.InRange(npc.gridPos.X - cell.X, 0f, 0.1f);
            Assert.InRange(npc.gridPos.Z - cell.Z, 0f, 0.1f);
        });
        // The order of the holder's children counts here; only the level itself is filtered out
        // before comparing.
        Assert.Equal(["NPCMovementReference", "CellHolder", "NPCHolder"],
            GameWorld.Children(holder).Select(c => c.Name).Where(n => n != "Level_1"));
        Assert.Equal(new Vector3(-7.5f, 0f, -10f), world.Marker.Transform.Position);
        Assert.Equal(world.Slots.Count, GameWorld.Children(holder.Find("NPCHolder")).Count);
        Assert.Equal(world.Crowd.npcPosOffset, holder.Find("NPCHolder")!.Position);
    }

    [Fact]
    public void A_new_game_stands_a_fresh_crowd_of_the_old_people_and_a_new_marker_in_the_new_level()
    {
        var world = new CrowdWorld();
        // Taken before the kill and the replay. Both sides are sets, so people may change slots
        // between games, but one more or one fewer fails the comparison.
        var people = AllPeople(world);
        var oldMarker = world.Marker;
        // No frame runs between this kill and the replay, so the new game has to take over a
        // person who has only just fallen and an empty slot 3.
        world.Kill(3);

        world.World.Replay();

        // The people of the old level, the one killed among them, stand again or wait among the spares: none is
        // made anew and none is thrown away.
        Assert.Equal(people, AllPeople(world));
        Assert.False(oldMarker.GameObject.Exists);
        Assert.NotSame(oldMarker, world.Marker);
        Assert.All(world.Slots, npc => Assert.True(npc is { isAlive: true, GameObject.Exists: true }));
        Assert.Empty(world.FlyingGhosts);
        Assert.Equal(0f, world.Crowd.dissolveMat!.GetFloat("_DissolveValue"));
    }

    [Fact]
    public void The_front_row_killed_is_refilled_from_the_back_row_and_new_people_appear_at_the_back_a_second_later()
    {
        var world = new CrowdWorld(grid: (4, 5));
        // Copied into a list now, since these same slots are null once the ranks close.
        var back = world.Slots.Take(5).Select(n => n!).ToList();
        world.Kill(15, 16, 17, 18, 19);
        Assert.All(Enumerable.Range(15, 5), i => Assert.Null(world.Slots[i]));

        world.World.Hub.NPCRevive();

        // The back row arrives mirrored: the person from slot i goes to slot 19 - i, so 0 lands on
        // 19 and 4 on 15.
        Assert.Equal([back[0], back[1], back[2], back[3], back[4]], [world.Slots[19], world.Slots[18], world.Slots[17], world.Slots[16], world.Slots[15]]);
        Assert.Equal([19, 18, 17, 16, 15], back.Select(n => n.gridIndex));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(world.Slots[i]));

        // Each moved person glides to its new cell within half a second.
        world.RunSeconds(0.5f);
        Assert.Equal(world.Crowd.gameGridCell[19]!.Transform.Position, back[0].gridPos);
        Assert.Equal(world.Crowd.gameGridCell[15]!.Transform.Position, back[4].gridPos);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(world.Slots[i]));

        world.RunSeconds(0.5f);
        Assert.All(Enumerable.Range(0, 5), i => Assert.True(world.Slots[i] is { isAlive: true } npc && npc.gridIndex == i && !back.Contains(npc)));
    }

    [Fact]
    public void Killing_the_back_row_moves_nobody_and_refills_it_after_a_second()
    {
        var world = new CrowdWorld(grid: (4, 5));
        // The copy matters: a lazy query would read the slots again at comparison time and match
        // itself whatever had moved.
        var standing = world.Slots.Skip(5).ToList();
        world.Kill(0, 1, 2, 3, 4);

        world.World.Hub.NPCRevive();
        Assert.Equal(standing, world.Slots.Skip(5));
        // At 60 frames a second, 59 frames stop just short of the one-second delay; the two
        // further frames pass it with one to spare.
        world.Step(59);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Null(world.Slots[i]));
        world.Step(2);

        Assert.All(world.Slots.Take(5), npc => Assert.True(npc is { isAlive: true }));
        Assert.Equal(Enumerable.Range(0, 20), world.Slots.Select(n => n!.gridIndex));
    }

    [Fact]
    public void The_snap_dissolves_the_people_of_half_the_slots_each_drawn_once()
    {
        var world = new CrowdWorld(grid: (4, 5));
        // Keeps hold of the people themselves, because the dissolved ones leave their slots and
        // could not be found there later.
        var everyone = world.Slots.ToList();
        var dissolve = world.Crowd.dissolveMat!;

        world.Crowd.ThanosSnapEffect();

        var dissolving = everyone.Where(n => n!.renderers[0].SharedMaterial == dissolve).ToList();
        // Half of 20 slots. A slot drawn twice would leave fewer than 10 different people wearing
        // the dissolve material.
        Assert.Equal(10, dissolving.Count);
        Assert.Empty(world.Crowd.randomIndex);
        Assert.All(dissolving, n => Assert.All(n!.renderers, r => Assert.False(r.CastShadows)));
        Assert.All(dissolving, n => Assert.True(n!.dissolveDustParticle!.IsPlaying));

        // 0.3 s later each falls through its ragdoll and sends its ghost.
        world.RunSeconds(0.3f);
        Assert.All(dissolving, n => Assert.False(n!.isAlive));
        Assert.Equal(10, world.FlyingGhosts.Count);
        Assert.Equal(10, world.Slots.Count(s => s is null));

        // The fade runs from white to clear over 1.5 s, then the ranks close and the slots are refilled a second later.
        world.RunSeconds(0.7f);
        // One second has passed since the snap, so the alpha is about 1 - 1 / 1.5 = 0.33.
        Assert.InRange(dissolving[0]!.renderers[0].GetEffectiveColor("_Color").A, 0.3f, 0.4f);
        // Brings the total to 2.6 s, just past the 1.5 s fade plus the one-second wait for the
        // refill.
        world.RunSeconds(1.6f);
        Assert.All(world.Slots, s => Assert.True(s is { isAlive: true }));
    }

    // Every person of the scene, standing or waiting switched off.
    private static HashSet<NPCController> AllPeople(CrowdWorld world) =>
        [.. world.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<NPCController>(includeInactive: true))];
}
