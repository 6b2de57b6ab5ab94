/*
 * Casts killing strikes directly through the death manager of a running KillingWorld and checks
 * what each one leaves behind. Most tests snapshot the crowd, cast, find the spawned object by
 * name under the level's destructibles holder, then step the world until a condition holds. A rise
 * of the Revivals counter usually serves as the sign that a strike has ended. Snapshots and start
 * times are taken before the world is stepped, because deaths and durations are measured against
 * them in game time.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Particles;

namespace Tamblo.Game.Tests.Killing;

public sealed class StrikeTests
{
    /// <summary>
    /// Copies the crowd's filled slots into a separate list, so people felled later are still
    /// counted whatever happens to the crowd's own array.
    /// </summary>
    private static List<NPCController> People(KillingWorld w) => [.. w.Crowd.npcControllers.Where(n => n is not null).Select(n => n!)];

    /// <summary>
    /// Looks through the holder afresh on each call, so a test can poll it for an object that
    /// appears later, such as the blast.
    /// </summary>
    private static List<GameObject> Created(KillingWorld w, string name) =>
        [.. GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder).Where(c => c.Name == name)];

    [Fact]
    public void Four_meteors_fall_5_apart_and_the_shark_faces_the_reaper()
    {
        var w = new KillingWorld();
        w.Death.Meteor(new Vector3(3f, 0f, 40f));
        w.Death.SharkAttack(new Vector3(3f, 0f, 40f));

        // The order counts as well: a cast at z 40 lists the farthest meteor first, 25 units ahead
        // at 65, down to 10 ahead at 50.
        Assert.Equal([new(-7.2f, 0f, 65f), new(-7.2f, 0f, 60f), new(-7.2f, 0f, 55f), new(-7.2f, 0f, 50f)], Created(w, "Meteor").Select(m => m.Transform.Position));
        var shark = Assert.Single(Created(w, "Shark"));
        Assert.Equal(new Vector3(-7.2f, 0f, 70f), shark.Transform.Position);
        // The run goes towards greater z, so a forward z of -1 looks back at the reaper.
        Assert.Equal(-1f, shark.Transform.Forward.Z, 3);
        // One announcement per cast, not per object: the four meteors count once and the shark
        // once.
        Assert.Equal(2, w.FeaturedAttacks);
    }

    [Fact]
    public void The_lightning_fells_people_for_half_a_second_and_stays_harmless()
    {
        var w = new KillingWorld();
        var people = People(w);
        float start = (float)w.Scene.Clock.Time;
        w.Death.Lightning(w.Runner.Position);
        var strike = Assert.Single(Created(w, "Lightning"));

        w.World.RunUntil(() => w.Revivals > 0, 60);
        // Compared to one decimal, which leaves about three frames of slack either way.
        Assert.Equal(0.5f, (float)w.Scene.Clock.Time - start, 1);
        int killed = people.Count(p => !p.isAlive);
        Assert.InRange(killed, 3, 39);
        Assert.True(strike.ActiveSelf);
        // The strike object stays active after its end, so the disabled collider is what shows
        // that it can't fell anyone else.
        Assert.False(strike.GetComponentInChildren<LightningStrike>()!.GameObject.GetComponent<Engine.Physics.Collider>()!.Enabled);
    }

    [Fact]
    public void A_lightning_that_ends_during_an_earthquake_gives_the_reaper_and_the_crowd_their_pace_together()
    {
        var w = new KillingWorld();
        w.Death.Earthquake(w.Runner.Position + new System.Numerics.Vector3(0f, 0f, 200f));
        w.Death.Lightning(w.Runner.Position);

        w.World.RunUntil(() => w.Revivals > 0, 60);

        // The pace is held in two places, the reaper's own speed and the crowd marker's; restoring
        // just one would pull the two apart.
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
    }

    [Fact]
    public void Meteors_knock_holes_in_the_platform_fell_the_people_they_meet_and_burn_out_after_a_catch()
    {
        var w = new KillingWorld();
        var people = People(w);
        w.Death.Meteor(w.Runner.Position);
        var meteors = Created(w, "Meteor");

        // A meteor's time runs from the first person it meets; the crowd falls to the nearest ones.
        w.World.RunUntil(() => meteors.Count(m => !m.ActiveSelf) >= 2, 6 * 60);

        // Two meteors have burnt out by now and four were cast, hence the bounds.
        Assert.InRange(w.Revivals, 2, 4);
        Assert.InRange(people.Count(p => !p.isAlive), 3, 40);
        var pieces = GameWorld.Children(w.World.Manager.trLevelPlatformHolder).Where(p => p.CompareTag("Platform")).ToList();
        Assert.Contains(pieces, p => !p.ActiveSelf);
    }

    [Fact]
    public void The_grenade_blows_up_after_its_fuse_and_ends_half_a_second_later()
    {
        var w = new KillingWorld();
        var people = People(w);
        float start = (float)w.Scene.Clock.Time;
        w.Death.Grenade(w.Runner.Position);
        var grenade = Assert.Single(Created(w, "Grenade")).GetComponentInChildren<GrenadeExplosion>()!;

        w.World.RunUntil(() => Created(w, "GrenadeBlast").Count > 0, 4 * 60);
        Assert.Equal(3f, (float)w.Scene.Clock.Time - start, 1);
        Assert.InRange(people.Count(p => !p.isAlive), 1, 39);

        w.World.RunUntil(() => w.Revivals > 0, 60);
        // Counted from the throw: 3 s of fuse plus 0.5 s of blast.
        Assert.Equal(3.5f, (float)w.Scene.Clock.Time - start, 1);
        Assert.False(grenade.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_grenade_blast_burns_over_the_heads_of_the_crowd_for_half_a_second_and_is_gone_within_a_second()
    {
        var w = new KillingWorld();
        var people = People(w);
        w.Death.Grenade(w.Runner.Position);
        // The tallest head and the lowest foot of the crowd, read up to the frame the grenade goes off.
        float headTop = float.NegativeInfinity, ground = float.PositiveInfinity;
        // The condition also does the measuring: it widens both bounds each time it is evaluated
        // during the fuse, before it looks for the blast.
        w.World.RunUntil(() =>
        {
            foreach (var person in people.Where(p => p.isAlive))
            {
                headTop = MathF.Max(headTop, person.Transform.Find("Torso/Head")!.Position.Y + 0.13f);
                ground = MathF.Min(ground, person.Transform.Position.Y);
            }
            return Created(w, "GrenadeBlast").Count > 0;
        }, 4 * 60);
        var blast = Assert.Single(Created(w, "GrenadeBlast")).GetComponent<ParticleEffect>()!;

        int framesOverHeads = 0, frames = 0;
        float lowest = float.PositiveInfinity;
        // The first pass runs whatever IsAlive says, and the cap of 90 ends a blast that won't
        // die, which then fails the range check on frames.
        for (; frames < 90 && (frames == 0 || blast.IsAlive); frames++)
        {
            w.Step();
            Assert.Contains(blast, ParticleEffect.ActiveIn(w.Scene));
            int overHeads = 0;
            foreach (ref readonly var p in blast.Particles)
            {
                lowest = MathF.Min(lowest, p.Position.Y);
                // Faint or small particles don't count as seen; ten that pass make the frame
                // count, and 30 such frames are half a second.
                if (p.Position.Y > headTop && p.Color.A >= 0.25f && p.Size >= 0.8f) overHeads++;
            }
            if (overHeads >= 10) framesOverHeads++;
        }

        // A ball of fire at the people's waists is hidden by the people in front of it.
        Assert.True(framesOverHeads >= 30, $"{framesOverHeads} frames with the blast over the heads at {headTop:0.00}");
        Assert.True(lowest >= ground, $"a particle went under the platform, to {lowest:0.00}");
        // About half a second to a second, at 60 frames a second.
        Assert.InRange(frames, 30, 66);
    }

    [Fact]
    public void A_grenade_without_a_fuse_explodes_on_its_first_frame_and_only_once()
    {
        var w = new KillingWorld();
        w.Death.Grenade(w.Runner.Position);
        // Has to be set between the cast and the first step, while the fuse has not yet run.
        Assert.Single(Created(w, "Grenade")).GetComponentInChildren<GrenadeExplosion>()!.delay = 0f;
        w.Step();
        Assert.Single(Created(w, "GrenadeBlast"));
        w.Step(10);
        Assert.Single(Created(w, "GrenadeBlast"));
    }

    [Fact]
    public void The_shark_tosses_up_those_who_walk_over_it_and_dives_1_s_after_its_first_catch()
    {
        var w = new KillingWorld();
        var people = People(w);
        w.Death.Earthquake(new Vector3(0f, 0f, -1000f));
        w.Death.SharkAttack(w.Runner.Position);
        var shark = Assert.Single(Created(w, "Shark"));
        // Negative means nobody has died yet, so the condition below records the clock at the
        // first death and leaves it alone afterwards.
        float firstDeath = -1f;

        w.World.RunUntil(() =>
        {
            if (firstDeath < 0f && people.Any(p => !p.isAlive)) firstDeath = (float)w.Scene.Clock.Time;
            return w.Revivals > 0;
        }, 6 * 60);

        Assert.Equal(1f, (float)w.Scene.Clock.Time - firstDeath, 1);
        Assert.InRange(people.Count(p => !p.isAlive), 3, 39);
        Assert.False(shark.ActiveSelf);
        // The earthquake far behind slowed the reaper and the crowd; the shark's end gives them their pace back.
        Assert.Equal(16f, w.Reaper.forwardSpeed);
        Assert.Equal(CrowdTemplates.RunnerPace, w.Marker.npcForwardSpeed);
    }
}
