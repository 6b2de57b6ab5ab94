/*
 * Plays the game through a gamepad: menus, the start of a run, steering, pausing and buying. Pad
 * presses a button and lets the game react, while Stick keeps its value until it is changed, so
 * tests step the frames themselves after setting it. The A button has two uses, pressing the
 * highlighted control and starting a run that waits for its first touch, and several tests pin
 * down which of them applies.
 */
using System.Numerics;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

public sealed class GamepadTests
{
    private static float RunnerX(MenuWorld world) => world.World.Get<PlayerController>().Transform.Position.X;

    private static GamepadNavigator Navigator(MenuWorld world) => GamepadNavigator.Of(world.Scene)!;

    /// <summary>
    /// A new menu world opens in the play view, so the main view is reached through its exit
    /// button. The check makes sure that tests relying on the main view start from it.
    /// </summary>
    private static MenuWorld AtMainView()
    {
        var world = new MenuWorld();
        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        Assert.Equal([world.Views.viewMain!], world.Visible);
        return world;
    }

    [Fact]
    public void A_presses_the_main_view_s_play_button_then_starts_the_run_in_the_play_view()
    {
        var world = AtMainView();

        world.Pad(GamepadButton.A);
        world.Settle();
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.Equal([world.Views.viewPlay!], world.Visible);
        Assert.False(world.World.Get<InputController>().isInputActived);

        // The first press only opened the play view, where the state is PLAYING but the reaper
        // waits. This second press counts as the first touch and sets it running.
        world.Pad(GamepadButton.A);
        Assert.True(world.World.Get<InputController>().isInputActived);
        Assert.True(world.World.Data.bIsFirstTouchOccured);
        float z = world.World.Get<PlayerController>().Transform.Position.Z;
        world.World.Step(20);
        Assert.True(world.World.Get<PlayerController>().Transform.Position.Z > z, "the reaper runs");
    }

    /// <summary>
    /// A null button marks a case steered by the stick. The last value is both the stick's
    /// horizontal position and the sign of the movement expected.
    /// </summary>
    public static TheoryData<string, GamepadButton?, float> Steering => new()
    {
        { "stick right", null, 1f },
        { "stick left", null, -1f },
        { "d-pad right", GamepadButton.DpadRight, 1f },
        { "d-pad left", GamepadButton.DpadLeft, -1f },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_left_stick_or_the_d_pad_steers_the_running_reaper(string how, GamepadButton? held, float side)
    {
        var world = new MenuWorld();
        world.Pad(GamepadButton.A);
        world.World.Step(5);
        float x = RunnerX(world);

        for (int frame = 0; frame < 20; frame++)
        {
            if (held is { } button) world.Pad(button);
            else
            {
                world.Stick = new Vector2(side, 0f);
                world.World.Step(2);
            }
        }

        // Multiplying by the side makes a move to the left positive as well: from 0 to -0.8 gives
        // -0.8 x -1 = 0.8, which passes the 0.5 required.
        Assert.True((RunnerX(world) - x) * side > 0.5f, $"{how}: the reaper went from {x} to {RunnerX(world)}");
    }

    [Fact]
    public void Start_pauses_the_run_and_resumes_it()
    {
        var world = new MenuWorld();
        world.Pad(GamepadButton.A);

        world.Pad(GamepadButton.Start);
        Assert.Equal(GameMotor.GameState.PAUSED, world.State);
        Assert.True(world.Pause.panel.ActiveSelf);
        // The panel's way on is highlighted, so A resumes as well.
        Assert.Equal("ResumeButton", Navigator(world).Highlighted?.GameObject.Name);

        world.Pad(GamepadButton.A);
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.False(world.Pause.panel.ActiveSelf);
    }

    [Fact]
    public void Down_moves_the_highlight_in_reading_order_and_a_mouse_press_takes_it_away()
    {
        var world = AtMainView();
        world.Pad(GamepadButton.DpadDown);
        Assert.Equal("SettingsButton", Navigator(world).Highlighted?.GameObject.Name);

        world.Stick = new Vector2(0f, -1f);
        world.World.Step(2);
        // The stick returns to the centre for a frame, so the tilt counts as one step and the next
        // press starts afresh.
        world.Stick = Vector2.Zero;
        world.World.Step();
        // One step down from the settings button comes back to the play button, so the order wraps
        // round.
        Assert.Equal("PlayButton", Navigator(world).Highlighted?.GameObject.Name);

        world.Pad(GamepadButton.DpadDown);
        world.Pad(GamepadButton.A);
        world.Settle();
        Assert.Contains(world.Views.viewSettings!, world.Visible);

        world.Tap(new Vector2(5f, 5f));
        Assert.Null(Navigator(world).Highlighted);
    }

    [Fact]
    public void With_a_card_highlighted_A_buys_it_rather_than_starting_the_run()
    {
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["diamond"] = 1000 });
        // Steps down until the card is highlighted, since its place in the order is not assumed.
        // The limit of five keeps a missing card from looping for ever, and the check below
        // reports it.
        for (int i = 0; i < 5 && Navigator(world).Highlighted?.GameObject.Name != "PlayerCard"; i++)
            world.Pad(GamepadButton.DpadDown);
        Assert.Equal("PlayerCard", Navigator(world).Highlighted?.GameObject.Name);

        world.Pad(GamepadButton.A);

        // The drop below 1000 shows that the press reached the card, and input still being off
        // shows that it did not start the run too. The state alone could not tell, as it is
        // PLAYING even while the run waits.
        Assert.True(world.World.Store.GetInt("diamond", 0) < 1000, "the card was bought");
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.False(world.World.Get<InputController>().isInputActived);
    }
}
