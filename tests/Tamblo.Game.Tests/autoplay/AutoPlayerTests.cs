/*
 * Lets AutoPlayer drive a GameWorld as its input source and checks what it achieves: winning a
 * level, moving on to the next, buying cards and giving way to a person. The bot looks up the
 * scene through a delegate and acts through sampled input, so its choices are seen as button
 * clicks, stored values and the reaper's movement. Runs are awaited with RunUntil under a frame
 * limit, and the checks after it show whether the awaited point was reached.
 */
using System.Numerics;
using Tamblo.Autoplay;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.Autoplay;

public sealed class AutoPlayerTests
{
    // The bot presses and lets go through the real raycast and event system: every click is heard here.
    private static List<string> ClicksOf(GameWorld world)
    {
        var clicks = new List<string>();
        world.Get<UIManager>();
        // The handler is added after the world's first two frames, so the list starts with the
        // clicks made from then on. Paths are kept whole, because different views can hold buttons
        // of the same name.
        ViewRegistry.For(world.Scene).EventSystem!.ButtonClicked += b => clicks.Add(b.GameObject.Path);
        return clicks;
    }

    [Fact]
    public void The_bot_wins_the_first_level_from_launch_and_goes_on_with_the_next_level_button()
    {
        var world = new GameWorld();
        world.Scene.InputSource = new AutoPlayer(() => world.Scene);
        world.Step(2);
        var clicks = ClicksOf(world);
        bool won = false, lost = false;
        int preparations = 0;
        world.Hub.OnLevelCompleted += () => won = true;
        world.Hub.OnLevelFailed += () => lost = true;
        // Subscribed after the launch, so the first preparation counted is the one that the
        // next-level button brings.
        world.Motor.OnPrepareNewGame += _ => preparations++;

        world.RunUntil(() => won, maxFrames: 60 * 40);
        Assert.False(lost);
        // A win is reached past the end of the level's chunk, so the reaper must stand beyond its
        // length.
        Assert.True(world.Get<PlayerController>().Transform.Position.Z > world.Spawner.currentLevel!.chunkLenght);
        // Waiting for active input as well makes sure that the second run has begun and not just
        // been prepared.
        world.RunUntil(() => preparations == 1 && world.Get<InputController>().isInputActived, maxFrames: 60 * 10);

        Assert.Contains(clicks, path => path.EndsWith("ViewFinish/WinPanel/PlayButton", StringComparison.Ordinal));
        Assert.Equal(1, world.Store.GetInt("Stats_MaxFinishedLevel", 0));
        // The second run is under way: the reaper walks again from the start.
        world.RunSeconds(2);
        Assert.True(world.Get<PlayerController>() is { IsWalking: true, IsGameEnded: false });
    }

    [Fact]
    public void The_bot_buys_the_cheaper_card_it_can_afford_before_it_starts_the_run()
    {
        var world = new GameWorld(stored: new Dictionary<string, int> { ["diamond"] = 250 });
        world.Scene.InputSource = new AutoPlayer(() => world.Scene);
        world.Step(2);
        var clicks = ClicksOf(world);

        // Input becomes active when the run starts, so by then the bot has finished its shopping.
        world.RunUntil(() => world.Get<InputController>().isInputActived, maxFrames: 60 * 10);

        // Both cards cost 100 at first; the start level goes first, then the stairs, then 50 buys nothing more.
        Assert.Equal(["PlayerCard", "EnemyCard"], clicks.Select(p => p[(p.LastIndexOf('/') + 1)..]));
        Assert.Equal(2, world.Store.GetInt("MetaLevel", 0));
        Assert.Equal(2, world.Store.GetInt("EnemyLevel", 0));
        // Two cards at 100 each leave 50 of the 250 diamonds.
        Assert.Equal(50, world.Hub.diamondAmount);
        // The bought start level must already hold for the run now beginning, not just sit in the
        // store.
        Assert.Equal(2, world.Get<PlayerLevelController>().totalLevel);
    }

    /// <summary>A person at the machine: idle until the test makes them press, or hold a key.</summary>
    private sealed class Person : IInputSource
    {
        public bool Held { get; set; }
        public Key Key { get; set; } = Key.None;
        public Vector2 Position { get; set; } = new(300, 1500);

        public void Sample(InputState state, double time)
        {
            state.SetPointer(Held, Position);
            // With Key.None nothing is pressed, so the person stays idle on the keyboard.
            if (Key != Key.None) state.SetKey(Key, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_real_press_or_key_takes_over_and_the_bot_stops(bool byKey)
    {
        var world = new GameWorld();
        var person = new Person();
        // The bot wraps the person's source, which is how it can notice a real press while it is
        // playing.
        var bot = new AutoPlayer(() => world.Scene, person);
        world.Scene.InputSource = bot;
        world.RunUntil(() => world.Get<InputController>().isInputActived, maxFrames: 60 * 10);
        world.RunSeconds(1);
        Assert.False(bot.TookOver);
        // The person is idle, so this held pointer is the bot's own.
        Assert.True(world.Scene.Input.PointerHeld);

        if (byKey) person.Key = Key.Space;
        else person.Held = true;
        world.Step(2);

        Assert.True(bot.TookOver);
        // In the key case the person holds no pointer, so this also shows that the bot's hold was
        // let go.
        Assert.Equal(person.Held, world.Scene.Input.PointerHeld);
        Assert.Equal(person.Position, world.Scene.Input.PointerPosition);
        // The person holds still, so nothing steers the reaper any more.
        var player = world.Get<PlayerController>();
        // The target is read after the takeover; if the bot still steered, three seconds of
        // running would move it.
        float lane = player.TargetX;
        world.RunSeconds(3);
        Assert.Equal(lane, player.TargetX);
    }
}
