/*
 * Checks how the walking marker leads the crowd: when it starts and stops, how fast it goes, and
 * where the people stand relative to it. The CrowdWorld constructor has already run one frame when
 * it returns, and a test that needs the run calls StartRun, whose press and release take two more.
 * On its place, a person's z is the marker's z plus its grid z plus the crowd's offset, so the
 * marker and the people have to be read with no frame in between.
 */
using System.Numerics;
using Tamblo.Engine.Animation;

namespace Tamblo.Game.Tests.Crowd;

public class CrowdWalkTests
{
    [Fact]
    public void Before_the_first_touch_the_marker_and_the_people_stand_still_and_do_not_walk()
    {
        var world = new CrowdWorld();
        var npc = world.Slots[10]!;
        var at = npc.Transform.Position;

        world.RunSeconds(1f);

        Assert.False(world.Marker.isStart);
        Assert.Equal(-10f, world.Marker.Transform.Position.Z);
        Assert.Equal(at, npc.Transform.Position);
        Assert.False(npc.GameObject.GetComponent<Animator>()!.GetBool(NPCController.npcisWalkAnimName));
    }

    [Fact]
    public void After_the_first_touch_the_marker_walks_at_its_pace_and_every_person_settles_on_its_place()
    {
        var world = new CrowdWorld();
        world.StartRun();
        Assert.True(world.Marker.isStart);
        // Read after StartRun, whose two frames may already have moved the marker, so the check
        // below covers the travel of a single frame.
        float z = world.Marker.Transform.Position.Z;
        world.Step();
        Assert.Equal(z + world.Marker.npcForwardSpeed / 60f, world.Marker.Transform.Position.Z, 4);

        // From 10/3 s of following on, a person sits on its place every frame: the marker's z plus its grid z.
        world.RunSeconds(3.5f);
        float markerZ = world.Marker.Transform.Position.Z;
        var offset = world.Crowd.npcPosOffset;
        Assert.All(world.Slots, npc =>
        {
            var p = npc!.Transform.Position;
            Assert.Equal(markerZ + npc.gridPos.Z + offset.Z, p.Z, 3);
            // Sideways a person may stray up to a tenth of a unit from its place, so x is held to
            // a range while z and y are held to a value; the extra 0.0001 absorbs rounding.
            Assert.InRange(p.X - npc.gridPos.X - offset.X, -0.1001f, 0.1001f);
            Assert.Equal(0f, p.Y, 3);
            Assert.True(npc.GameObject.GetComponent<Animator>()!.GetBool(NPCController.npcisWalkAnimName));
        });
    }

    [Fact]
    public void A_long_frame_moves_the_marker_one_unit_not_one_and_a_half()
    {
        var world = new CrowdWorld();
        world.StartRun();
        float z = world.Marker.Transform.Position.Z;

        // Steps the scene directly because the frame length matters here, not the number of
        // frames. The 1.5 units in the test's name are what a pace of 15 would cover in 0.1 s; the
        // marker must advance by 1.
        world.Scene.Step(0.1f);

        Assert.Equal(z + 1f, world.Marker.Transform.Position.Z, 4);
    }

    [Fact]
    public void Slowing_stacks_by_five_a_restore_returns_to_the_start_and_at_zero_the_marker_stands()
    {
        var world = new CrowdWorld();
        world.StartRun();
        var marker = world.Marker;
        float pace = marker.npcForwardSpeed;

        marker.SlowNPCReference(true);
        marker.SlowNPCReference(true);
        // Two calls take off 2 × 5 = 10. The single restore that follows gives back both, because
        // it returns to the starting pace and does not undo just one step.
        Assert.Equal(pace - 10f, marker.npcForwardSpeed);
        marker.SlowNPCReference(false);
        Assert.Equal(pace, marker.npcForwardSpeed);

        // Slowed to nothing or below, the marker stands until a restore.
        while (marker.npcForwardSpeed > 0f) marker.SlowNPCReference(true);
        float z = marker.Transform.Position.Z;
        world.Step(10);
        Assert.Equal(z, marker.Transform.Position.Z);
        // The loop ends at zero or less than five below it, so one more call makes the pace
        // strictly negative. A negative pace must not walk the marker backwards.
        marker.SlowNPCReference(true);
        Assert.True(marker.npcForwardSpeed < 0f);
        world.Step(10);
        Assert.Equal(z, marker.Transform.Position.Z);
        marker.SlowNPCReference(false);
        Assert.Equal(pace, marker.npcForwardSpeed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_marker_stops_when_the_outcome_is_known(bool completed)
    {
        var world = new CrowdWorld();
        world.StartRun();
        world.Step(5);

        if (completed) world.World.Hub.CompleteLevel(0);
        else world.World.Hub.FailLevel();
        // Taken after the outcome but before any frame, so even one frame of further walking would
        // fail the test.
        float z = world.Marker.Transform.Position.Z;
        world.Step(10);

        Assert.False(world.Marker.isStart);
        Assert.Equal(z, world.Marker.Transform.Position.Z);
    }

    [Fact]
    public void A_newcomer_during_the_run_walks_at_once_and_a_moved_person_glides_while_it_follows()
    {
        var world = new CrowdWorld(grid: (4, 5));
        // No gate of the level may strike the crowd while it is watched.
        foreach (var block in GameWorld.ContentBlocks(world.World.Manager)) block.SetActive(false);
        world.StartRun();
        world.RunSeconds(4f);
        var mover = world.Slots[0]!;
        // Slot 19 is the last of the 4 × 5 grid. The revive moves the person of slot 0 into it and
        // leaves slot 0 to be refilled later, which gives the test a mover first and a newcomer
        // afterwards.
        world.Kill(19);
        world.World.Hub.NPCRevive();
        Assert.Same(mover, world.Slots[19]);

        world.RunSeconds(0.5f);
        var cell = world.Crowd.gameGridCell[19]!.Transform.Position;
        Assert.Equal(cell, mover.gridPos);
        Assert.Equal(world.Marker.Transform.Position.Z + cell.Z + world.Crowd.npcPosOffset.Z, mover.Transform.Position.Z, 3);

        // Together with the 0.5 s above this makes 1.1 s since the revive, just past the
        // one-second wait before slot 0 is filled.
        world.RunSeconds(0.6f);
        var newcomer = world.Slots[0]!;
        Assert.True(newcomer.GameObject.GetComponent<Animator>()!.GetBool(NPCController.npcisWalkAnimName));
        Assert.True(newcomer.Transform.Position.Z > cell.Z + 1f, "the newcomer heads for the walking crowd");
    }

    [Fact]
    public void A_person_who_reaches_the_finish_line_is_switched_off()
    {
        var world = new CrowdWorld();
        var npc = world.Slots[0]!;
        var finish = new Tamblo.Engine.GameObject(world.Scene, "Finish") { Tag = "LevelFinish" };
        finish.Transform.Position = npc.Transform.Position + new Vector3(0f, 0.5f, 0f);
        var volume = finish.AddComponent<Tamblo.Engine.Physics.BoxCollider>();
        volume.IsTrigger = true;

        world.Step(2);

        Assert.False(npc.GameObject.ActiveSelf);
        // Reaching the finish is not a death: the object goes inactive while isAlive stays true.
        Assert.True(npc.isAlive);
    }
}
