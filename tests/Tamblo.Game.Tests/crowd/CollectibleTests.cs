/*
 * Checks how scythes and bananas are laid out, choose a person, kill and move. Place puts one copy
 * under the level holder and steps a frame, after which its randomHumanIndex names the crowd slot
 * it is after. A scythe marked as collected then chases that slot over many frames, while
 * BananaKill acts within the call. A collectible that touches its own person kills it as well, and
 * the tests count living people and ghosts to show that nobody else was hit.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Crowd;

public class CollectibleTests
{
    private static readonly CrowdAssembly Content = new();

    /// <summary>
    /// The step after instantiating matters: the tests read the chosen slot straight from the
    /// returned controller. The scene is made current before the copy is created in it.
    /// </summary>
    private static CollectibleController Place(CrowdWorld world, Template template, Vector3 at)
    {
        world.Scene.MakeCurrent();
        var copy = world.Scene.Instantiate(template, at, Quaternion.Identity, world.World.Manager.trLevelDestructiblesHolder);
        world.Step();
        return copy.GetComponent<CollectibleController>()!;
    }

    [Fact]
    public void The_level_chunks_lay_out_their_scythes_on_the_track_and_their_bananas_above_it()
    {
        // Level 3 holds a scythe and a banana; the banana has begun to bob.
        var entry = Tamblo.Content.LevelListLoader.Load(Tamblo.Content.GameSceneAssembly.DataFolder)[2];
        var placedScythe = entry.items.Single(i => i.type == "Scythe");
        var placedBanana = entry.items.Single(i => i.type == "Banana");
        var world = GameWorld.LaunchedAfter(2);
        var chunk = GameWorld.Children(world.Manager.trLevelDestructiblesHolder).Single(c => c.Name == "Level_3");

        var scythe = GameWorld.Children(chunk.Transform).Single(c => c.CompareTag("Scythe"));
        var banana = GameWorld.Children(chunk.Transform).Single(c => c.CompareTag("Banana"));

        Assert.True(scythe.GetComponent<CollectibleController>() is { isScythe: true, isBanana: false });
        Assert.True(banana.GetComponent<CollectibleController>() is { isBanana: true, isScythe: false });
        // Only x and z come from the level data; a scythe lies at height 0.
        Assert.Equal(new Vector3(placedScythe.x, 0f, placedScythe.z), scythe.Transform.LocalPosition);
        var at = banana.Transform.LocalPosition;
        Assert.Equal((placedBanana.x, placedBanana.z), (at.X, at.Z));
        // A bob climbs 0.5 in a second, so the 0.02 allowed here covers a little over two frames
        // of rise.
        Assert.InRange(at.Y, 0.5f, 0.52f);
    }

    [Fact]
    public void Each_collectible_chooses_a_person_from_slot_thirty_up()
    {
        var world = new CrowdWorld();
        // Scythes and bananas alternate, one unit apart along z, so both kinds are covered by the
        // same range check.
        var chosen = Enumerable.Range(0, 30).Select(i => Place(world, i % 2 == 0 ? Content.Scythe : Content.Banana, new Vector3(0f, 0.5f, 20f + i)).randomHumanIndex).ToList();

        Assert.All(chosen, i => Assert.InRange(i, 30, world.Slots.Count - 1));
        Assert.True(chosen.Distinct().Count() > 3);
    }

    [Fact]
    public void A_crowd_of_thirty_slots_offers_nobody_and_a_banana_then_kills_nobody()
    {
        // Six rows of five number the slots 0 to 29, so the range that starts at 30 is empty and
        // the choice stays at -1.
        var world = new CrowdWorld(grid: (6, 5));
        var banana = Place(world, Content.Banana, new Vector3(0f, 0.5f, 20f));

        banana.BananaKill();
        world.Step();

        Assert.Equal(-1, banana.randomHumanIndex);
        Assert.All(world.Slots, npc => Assert.True(npc!.isAlive));
    }

    [Fact]
    public void A_collected_scythe_chases_its_slot_faster_and_faster_and_kills_only_its_person()
    {
        var world = new CrowdWorld();
        var scythe = Place(world, Content.Scythe, new Vector3(0f, 0f, 15f));
        var target = world.Slots[scythe.randomHumanIndex]!;
        float before = Vector3.Distance(scythe.Transform.Position, target.Transform.Position);

        scythe.isCollected = true;
        world.Step();
        float after = Vector3.Distance(scythe.Transform.Position, target.Transform.Position);
        // The first frame closes a sixtieth of the gap, as a speed of 1 would: a gap of 6 becomes
        // 5.9. The speed then already stands at 1.5 for the next frame.
        Assert.Equal(before * (1f - 1f / 60f), after, 3);
        Assert.Equal(1.5f, scythe.currentSpeed);

        world.World.RunUntil(() => !target.isAlive, 125);
        Assert.False(scythe.GameObject.ActiveSelf);
        Assert.False(scythe.isCollected);
        Assert.Single(world.FlyingGhosts);
        // An emptied slot holds null and does not match the pattern, so one fewer than the slot
        // count means that only the target died.
        Assert.Equal(world.Slots.Count - 1, world.Slots.Count(n => n is { isAlive: true }));
    }

    [Fact]
    public void A_scythe_whose_person_dies_on_the_way_turns_to_a_newly_chosen_slot()
    {
        var world = new CrowdWorld();
        var scythe = Place(world, Content.Scythe, new Vector3(0f, 0f, 15f));
        scythe.isCollected = true;
        // Ten frames put the scythe on its way without reaching the person, so the kill below
        // empties the slot in mid-chase.
        world.Step(10);
        int first = scythe.randomHumanIndex;

        world.Kill(first);
        // Each frame the emptied slot stays empty the scythe draws again, and a draw may land on it once more.
        world.World.RunUntil(() => scythe.randomHumanIndex != first, 10);

        Assert.NotEqual(first, scythe.randomHumanIndex);
        Assert.NotNull(world.Slots[scythe.randomHumanIndex]);
        // The person is held in a variable because the slot no longer leads to it once it has
        // died.
        var next = world.Slots[scythe.randomHumanIndex]!;
        world.World.RunUntil(() => !next.isAlive, 200);
        Assert.False(scythe.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_banana_kills_its_chosen_person_at_once_but_nobody_when_that_slot_is_empty()
    {
        var world = new CrowdWorld();
        var banana = Place(world, Content.Banana, new Vector3(0f, 0.5f, 20f));
        var chosen = world.Slots[banana.randomHumanIndex]!;

        banana.BananaKill();
        Assert.False(chosen.isAlive);
        Assert.Single(world.FlyingGhosts);

        var second = Place(world, Content.Banana, new Vector3(1f, 0.5f, 20f));
        world.Kill(second.randomHumanIndex);
        // Counted after the chosen slot was emptied, so any further death would come from the
        // banana.
        int alive = world.Slots.Count(n => n is { isAlive: true });
        second.BananaKill();
        Assert.Equal(alive, world.Slots.Count(n => n is { isAlive: true }));
    }

    [Fact]
    public void A_collectible_lying_in_the_way_kills_its_own_person_but_lets_others_pass()
    {
        var world = new CrowdWorld();
        var banana = Place(world, Content.Banana, new Vector3(0f, 0.5f, 20f));
        var chosen = world.Slots[banana.randomHumanIndex]!;
        // Choices start at slot 30, so the person in slot 0 can never be the banana's own.
        var bystander = world.Slots[0]!;

        // The banana is not marked as collected and BananaKill is not called, so contact alone
        // decides what happens here.
        banana.Transform.Position = bystander.Transform.Position;
        world.Step(3);
        Assert.True(bystander.isAlive);
        Assert.True(banana.GameObject.ActiveSelf);

        banana.Transform.Position = chosen.Transform.Position;
        world.Step(3);
        Assert.False(chosen.isAlive);
        Assert.False(banana.GameObject.ActiveSelf);
    }

    [Fact]
    public void Collectibles_spin_about_their_upright_axis_and_only_bananas_bob()
    {
        var world = new CrowdWorld();
        var scythe = Place(world, Content.Scythe, new Vector3(-1f, 0f, 20f));
        var banana = Place(world, Content.Banana, new Vector3(1f, 0.5f, 20f));

        float turned = scythe.Transform.LocalEulerAngles.Y;
        float height = banana.Transform.Position.Y;

        // A turn takes 2 s and a bob from 0.5 up to 1 takes 1 s, back and forth.
        world.Step(30);
        Assert.Equal(MathUtil.Wrap360(turned + 90f), scythe.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, scythe.Transform.Position.Y);
        // Thirty frames are half a second: a quarter turn, and 0.25 of height at 0.5 a second.
        Assert.Equal(height + 0.25f, banana.Transform.Position.Y, 3);
        // Half a second past the top, on the way back down.
        world.Step(60);
        Assert.Equal(MathUtil.Wrap360(turned + 270f), scythe.Transform.LocalEulerAngles.Y, 2);
        // The head start above 0.5 brings the top sooner and so lowers the height here: from 0.51
        // the banana stands at 0.74 after 90 frames.
        Assert.Equal(1f - (height - 0.5f) - 0.25f, banana.Transform.Position.Y, 3);
    }
}
