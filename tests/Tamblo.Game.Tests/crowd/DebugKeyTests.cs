/*
 * Checks what the debug keys do to the crowd, the level's outcome and the diamonds, and that they
 * are dead without the launch option. CrowdWorld registers that option only when debugKeys is
 * true, and Press holds keys for one frame, so immediate effects can be read as soon as it
 * returns. Outcomes are recognised by the exact text of the two log lines held in the constants; a
 * change to that wording breaks these tests.
 */
using Tamblo.Engine.Input;

namespace Tamblo.Game.Tests.Crowd;

public class DebugKeyTests
{
    private const string Failed = "<color='purple'>LevelEventsManager OnLevelFailed</color>";
    private const string Completed = "<color='purple'>LevelEventsManager OnLevelCompleted</color>";

    [Theory]
    [InlineData(Key.K)]
    [InlineData(Key.R)]
    [InlineData(Key.Q)]
    [InlineData(Key.L)]
    [InlineData(Key.W)]
    [InlineData(Key.F)]
    public void Without_the_launch_option_the_keys_do_nothing(Key key)
    {
        var world = new CrowdWorld(debugKeys: false);
        int diamonds = world.World.Hub.diamondAmount;

        world.Press(key);
        // Waits beyond one second because a refill comes that late; a shorter wait could miss a
        // delayed effect of a key.
        world.RunSeconds(1.2f);

        // The pattern rejects an empty slot as well as a dead person, since null does not match
        // it.
        Assert.All(world.Slots, npc => Assert.True(npc is { isAlive: true }));
        Assert.Empty(world.FlyingGhosts);
        Assert.DoesNotContain(world.World.Lines, l => l is Failed or Completed);
        Assert.Equal(diamonds, world.World.Hub.diamondAmount);
    }

    [Fact]
    public void K_kills_a_person_of_the_first_twenty_slots_whose_ghost_raises_the_level()
    {
        var world = new CrowdWorld(debugKeys: true);
        int level = world.PlayerLevel;

        world.Press(Key.K);

        // Looks for the emptied index over the whole crowd, so a second victim outside the first
        // twenty slots would fail the test too.
        int emptied = Assert.Single(Enumerable.Range(0, world.Slots.Count), i => world.Slots[i] is null);
        Assert.InRange(emptied, 0, 19);
        var ghost = Assert.Single(world.FlyingGhosts);
        world.World.RunUntil(() => !ghost.GameObject.ActiveSelf, 240);
        Assert.Equal(level + 1, world.PlayerLevel);
    }

    [Fact]
    public void R_closes_the_ranks_and_refills_a_second_later()
    {
        var world = new CrowdWorld(debugKeys: true);
        var back = world.Slots[0];
        world.Kill(39);

        world.Press(Key.R);
        // The person of slot 0 has changed slots within the frame of the key press, while slot 0
        // itself stays empty until the refill.
        Assert.Same(back, world.Slots[39]);
        Assert.Null(world.Slots[0]);
        world.RunSeconds(1f);

        Assert.All(world.Slots, npc => Assert.True(npc is { isAlive: true }));
    }

    [Fact]
    public void Q_dissolves_the_people_of_half_the_slots()
    {
        var world = new CrowdWorld(debugKeys: true);

        world.Press(Key.Q);
        world.RunSeconds(0.3f);

        // Counts emptied slots and ghosts separately: each dissolved person must leave its slot
        // and send one ghost. After only 0.3 s the ghosts are still in flight.
        Assert.Equal(world.Slots.Count / 2, world.Slots.Count(n => n is null));
        Assert.Equal(world.Slots.Count / 2, world.FlyingGhosts.Count);
    }

    [Fact]
    public void L_fails_W_completes_and_F_adds_five_hundred_diamonds_to_the_shown_balance_only()
    {
        var failing = new CrowdWorld(debugKeys: true);
        // Several keys in one frame are all handled, in order: the hub ignores the second outcome.
        failing.Press(Key.W, Key.L);
        Assert.Contains(Failed, failing.World.Lines);
        Assert.DoesNotContain(Completed, failing.World.Lines);

        // A fresh world per key, because a hub that already has an outcome ignores the next one.
        var winning = new CrowdWorld(debugKeys: true);
        winning.Press(Key.W);
        Assert.Contains(Completed, winning.World.Lines);

        var rich = new CrowdWorld(debugKeys: true);
        int shown = rich.World.Hub.diamondAmount;
        int stored = rich.World.Store.GetInt("diamond", 0);
        rich.Press(Key.F);
        Assert.Equal(shown + 500, rich.World.Hub.diamondAmount);
        Assert.Equal(stored, rich.World.Store.GetInt("diamond", 0));
    }

    [Fact]
    public void The_level_debugger_alone_answers_L_and_W_and_no_other_key()
    {
        var world = new CrowdWorld(debugKeys: true);
        world.Scene.MakeCurrent();
        world.World.Get<TambloHelper>().GameObject.Destroy();
        // Lets a frame pass after the destruction, so the helper is gone before the debugger is
        // added and cannot answer the keys pressed below.
        world.World.Step();
        new Engine.GameObject(world.Scene, nameof(LevelDebugger)).AddComponent<LevelDebugger>();
        int diamonds = world.World.Hub.diamondAmount;

        world.Press(Key.F);
        world.Press(Key.K);
        Assert.Equal(diamonds, world.World.Hub.diamondAmount);
        Assert.All(world.Slots, npc => Assert.True(npc is { isAlive: true }));

        world.Press(Key.W);
        Assert.Single(world.World.Lines, l => l == Completed);
    }
}
