/*
 * Drives the main and settings views through a launched MenuWorld and checks the game state, the
 * visible views, the logged lines and the stored switches. AtMainView is the usual way in: a
 * launch opens on the play view, so it leaves by the exit button and waits out the fades. From
 * there a test taps controls by path, which needs them visible, or calls a controller's click
 * method directly when its view is hidden or still fading in. Where earlier log lines would get in
 * the way, only those after a counted start are compared.
 */
namespace Tamblo.Game.Tests.UI;

public class MainAndSettingsViewTests
{
    private const string MainShown = "<color='green'>ViewMainController OnShow</color>";
    private const string MainHidden = "<color='yellow'>ViewMainController OnHide</color>";

    /// <summary>A run left through the play view's exit button: the main view alone over a freshly prepared level.</summary>
    private static MenuWorld AtMainView()
    {
        var world = new MenuWorld();
        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        Assert.Equal([world.Views.viewMain!], world.Visible);
        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.State);
        return world;
    }

    [Fact]
    public void The_main_view_s_play_button_starts_the_prepared_run_in_the_play_view()
    {
        var world = AtMainView();

        world.Tap("ViewMain/PlayButton");
        world.Settle();

        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.Equal([world.Views.viewPlay!], world.Visible);
        Assert.Equal([MainShown, MainHidden], world.World.Lines.Where(l => l.Contains("ViewMainController")));
    }

    /// <summary>
    /// The main view is not up during a run, so its click method is called directly.
    /// GameMotor.StartGame still logs its line, but with a run already on it raises no OnStartGame.
    /// </summary>
    [Fact]
    public void The_main_view_s_play_button_during_a_run_changes_nothing()
    {
        var world = new MenuWorld();
        world.StartRun();
        int starts = 0;
        world.Motor.OnStartGame += () => starts++;
        int lines = world.World.Lines.Count;

        world.Main.OnButtonPlayClick();

        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.Equal(0, starts);
        Assert.Equal(["<color='cyan'>GameMotor.StartGame</color>"], world.World.Lines.Skip(lines));
    }

    [Fact]
    public void A_main_view_replaced_before_it_has_fully_appeared_does_not_report_its_show()
    {
        var world = new MenuWorld();
        world.Scene.MakeCurrent();
        world.Motor.ExitGame(true);
        // Three frames are too few for the fade: the view counts as showing, yet its OnShow line
        // is still to come. The Settle below gives a late line time to turn up.
        world.World.Step(3);
        Assert.True(world.Views.viewMain!.IsShowing);

        world.Main.OnButtonPlayClick();
        world.Settle();

        Assert.DoesNotContain(MainShown, world.World.Lines);
        Assert.Equal([world.Views.viewPlay!], world.Visible);
    }

    [Fact]
    public void The_settings_open_over_the_main_view_take_its_presses_and_close_without_a_line()
    {
        var world = AtMainView();
        // Taken while the main view is alone, so the later tap goes to this spot by position,
        // without looking up a button that the settings now cover.
        var play = world.CentreOf("ViewMain/PlayButton");
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        Assert.Equal([world.Views.viewMain!, world.Views.viewSettings!], world.Visible);

        world.Tap(play);
        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.State);

        int lines = world.World.Lines.Count;
        world.Tap("CloseButton");
        world.Settle();
        Assert.Equal([world.Views.viewMain!], world.Visible);
        Assert.Empty(world.World.Lines.Skip(lines));
    }

    [Theory]
    [InlineData("MusicSwitch", "MusicEnabled")]
    [InlineData("SfxSwitch", "SfxEnabled")]
    [InlineData("HapticsSwitch", "VibrationEnabled")]
    [InlineData("ScreenShakeSwitch", "ScreenShakeEnabled")]
    public void Each_switch_flips_its_stored_setting_and_shows_it(string control, string key)
    {
        var world = AtMainView();
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        var state = world.Views.viewSettings!.GameObject.Transform.Find($"Panel/{control}/State")!.GameObject.GetComponent<Engine.UI.UILabel>()!;
        Assert.Equal("On", state.Text);

        world.Tap(control);
        // The fallback of -1 tells a missing key from a stored 0, so this proves that the tap
        // wrote the setting.
        Assert.Equal(0, world.World.Store.GetInt(key, -1));
        Assert.Equal("Off", state.Text);

        world.Tap(control);
        Assert.Equal(1, world.World.Store.GetInt(key, -1));
        Assert.Equal("On", state.Text);
    }

    [Fact]
    public void The_settings_show_a_stored_switch_that_is_off()
    {
        // MusicEnabled is left out and must read On, so a missing key counts as on; the 2 shows
        // that a stored value need not be 1 to count as on.
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["SfxEnabled"] = 0, ["VibrationEnabled"] = 2, ["ScreenShakeEnabled"] = 0 });
        world.Scene.MakeCurrent();
        world.Main.OnButtonSettingsClick();

        // No frame is stepped after the click, so opening the settings has to fill the labels at
        // once.
        Assert.Equal(("On", "Off", "On", "Off"), (world.Settings.musicState.Text, world.Settings.sfxState.Text, world.Settings.hapticsState.Text, world.Settings.screenShakeState.Text));
    }
}
