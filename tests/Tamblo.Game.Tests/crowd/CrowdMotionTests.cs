using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Physics;

namespace Tamblo.Game.Tests.Crowd;

/// <summary>How the people move from frame to frame, not only where they end up.</summary>
public class CrowdMotionTests
{
    /// <summary>A 4 x 5 crowd whose run began long enough ago that everyone sits on its place every frame.</summary>
    private static CrowdWorld Settled()
    {
        var world = new CrowdWorld(grid: (4, 5));
        // No gate of the level may strike the crowd while it is watched.
        foreach (var block in GameWorld.ContentBlocks(world.World.Manager)) block.SetActive(false);
        world.StartRun();
        world.RunSeconds(4f);
        return world;
    }

    // Where a person stands along the track, measured from the marker the crowd walks with.
    private static float BehindMarker(CrowdWorld world, NPCController npc) =>
        npc.Transform.Position.Z - world.Marker.Transform.Position.Z - world.Crowd.npcPosOffset.Z;

    [Theory]
    [InlineData(0, 19)]
    [InlineData(2, 17)]
    [InlineData(4, 15)]
    public void A_person_moved_up_as_the_ranks_close_glides_through_the_cells_between(int from, int to)
    {
        var world = Settled();
        var mover = world.Slots[from]!;
        var oldCell = world.Crowd.gameGridCell[from]!.Transform.Position;
        var newCell = world.Crowd.gameGridCell[to]!.Transform.Position;
        world.Kill(15, 16, 17, 18, 19);

        world.World.Hub.NPCRevive();
        Assert.Same(mover, world.Slots[to]);

        // The grid position leaves the old cell at once but only a little way, then closes in frame by frame, and
        // the person on the track follows it through the gap.
        float way = newCell.Z - oldCell.Z;
        var grid = new List<float>();
        var track = new List<float>();
        for (int frame = 0; frame < 8; frame++)
        {
            world.Step();
            grid.Add(mover.gridPos.Z);
            track.Add(BehindMarker(world, mover));
        }
        Assert.InRange(grid[0] - oldCell.Z, 0.01f * way, 0.05f * way);
        Assert.All(grid, z => Assert.InRange(z, oldCell.Z + 1e-3f, newCell.Z - 1e-3f));
        Assert.All(track.Skip(1), z => Assert.InRange(z, oldCell.Z + 1e-3f, newCell.Z - 1e-3f));
        Assert.Equal(grid.Order(), grid);
        Assert.Equal(grid.Distinct().Count(), grid.Count);
        Assert.Equal(track.Order(), track);
        Assert.Equal(track.Distinct().Count(), track.Count);

        // Within half a second it is exactly on its new cell.
        world.Step(23);
        Assert.Equal(newCell, mover.gridPos);
        world.Step();
        Assert.Equal(newCell.Z, BehindMarker(world, mover), 3);
    }

    [Fact]
    public void A_newcomer_eases_towards_its_place_closing_a_growing_share_of_the_way_each_frame()
    {
        var world = Settled();
        // The marker stops, so that the newcomer's place stands still while it is measured.
        world.Marker.isStart = false;
        var killed = world.Slots[0];
        world.Kill(0);
        world.World.Hub.NPCRevive();
        world.World.RunUntil(() => world.Slots[0] is { } n && n != killed, 90);
        var newcomer = world.Slots[0]!;
        // Its first step in.
        world.Step();
        float place = world.Marker.Transform.Position.Z + newcomer.gridPos.Z + world.Crowd.npcPosOffset.Z;

        var left = new List<float> { place - newcomer.Transform.Position.Z };
        // It appears in its cell as the walking crowd carries it, a few units behind its place, not at the level's start.
        Assert.InRange(left[0], 1f, 8f);
        for (int frame = 0; frame < 240; frame++)
        {
            world.Step();
            left.Add(place - newcomer.Transform.Position.Z);
        }

        // The share of the remaining way closed in a frame grows by 0.3 of a frame's time every frame: 0.01, 0.015, ...
        for (int frame = 1; frame <= 30; frame++)
        {
            float share = (left[frame - 1] - left[frame]) / left[frame - 1];
            Assert.Equal((frame + 1) * 0.3f / 60f, share, 3);
        }
        Assert.All(left.Skip(200), d => Assert.Equal(0f, d, 3));
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -1f, 0f)]
    public void A_standing_person_hit_by_a_heavy_crate_does_not_budge(float x, float y, float z)
    {
        var world = new CrowdWorld();
        var npc = world.Slots[12]!;
        var at = npc.Transform.Position;
        var from = new Vector3(x, y, z);

        world.Scene.MakeCurrent();
        var crate = new GameObject(world.Scene, "Crate");
        crate.Transform.Position = at + new Vector3(0f, 0.8f, 0f) - from * 1.2f;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 50f;
        body.UseGravity = false;
        body.Velocity = from * 8f;
        world.Step(30);

        Assert.Equal(at, npc.Transform.Position);
        Assert.Equal(Vector3.Zero, npc.Rigidbodies[0].Velocity);
        // The crate met the person and was stopped by it, not the other way round.
        Assert.True(Vector3.Dot(body.Velocity, from) < 4f, $"the crate did not meet the person: {body.Velocity}");
        Assert.True(npc.isAlive);
    }

    [Fact]
    public void Each_person_walks_at_a_pace_of_its_own_between_once_and_twice_the_clip_s_speed()
    {
        var world = new CrowdWorld();
        world.Kill(0, 1, 2);
        world.World.Hub.NPCRevive();
        world.RunSeconds(1.2f);

        var speeds = world.Slots.Select(n => n!.GameObject.GetComponent<Animator>()!.Speed).ToList();

        Assert.All(speeds, s => Assert.InRange(s, 1f, 2f));
        Assert.True(speeds.Distinct().Count() > world.Slots.Count / 2, $"only {speeds.Distinct().Count()} paces among {speeds.Count}");
        Assert.True(speeds.Max() - speeds.Min() > 0.5f);
    }
}
