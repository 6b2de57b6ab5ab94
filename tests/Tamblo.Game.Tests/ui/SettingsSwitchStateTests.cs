/*
 * Opens the settings through the real buttons, toggles one switch per case and checks its stored
 * value and the look of all four. The snapshot of the first world's store then launches a second
 * world, where the same look must come back before a second tap undoes the toggle. The order of
 * Switches ties the helpers together: the theory's index and the flags given to AssertShows both
 * count along it.
 */
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

public class SettingsSwitchStateTests
{
    private static readonly string[] Switches = ["MusicSwitch", "SfxSwitch", "HapticsSwitch", "ScreenShakeSwitch"];

    /// <summary>The settings opened as a player opens them: out of the run to the main view, then its settings button.</summary>
    private static MenuWorld WithSettingsOpen(IReadOnlyDictionary<string, int>? stored = null)
    {
        var world = new MenuWorld(stored: stored);
        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        Assert.Contains(world.Views.viewSettings!, world.Visible);
        return world;
    }

    // What a switch shows: its caption on the right and the colour of its button.
    private static (string Text, Tamblo.Engine.Rendering.Color4 Colour) Shown(MenuWorld world, string control)
    {
        var obj = world.Views.viewSettings!.GameObject.Transform.Find($"Panel/{control}")!.GameObject;
        return (obj.Transform.Find("State")!.GameObject.GetComponent<UILabel>()!.Text, obj.GetComponent<UIButton>()!.Color);
    }

    private static void AssertShows(MenuWorld world, params bool[] on)
    {
        var settings = world.Settings;
        // Were the two colours equal, the colour half of the comparison below would pass for
        // either state.
        Assert.NotEqual(settings.switchOnColor, settings.switchOffColor);
        for (int i = 0; i < Switches.Length; i++)
        {
            var expected = on[i] ? (ViewSettingsController.OnText, settings.switchOnColor) : (ViewSettingsController.OffText, settings.switchOffColor);
            Assert.Equal(expected, Shown(world, Switches[i]));
        }
    }

    [Theory]
    [InlineData(0, "MusicEnabled")]
    [InlineData(1, "SfxEnabled")]
    [InlineData(2, "VibrationEnabled")]
    [InlineData(3, "ScreenShakeEnabled")]
    public void A_switch_shows_its_stored_state_in_words_and_colour_after_a_toggle_and_after_a_relaunch(int index, string key)
    {
        var world = WithSettingsOpen();
        AssertShows(world, true, true, true, true);

        world.Tap(Switches[index]);
        // With index 1 this gives true, false, true, true, so a tap that also turned another
        // switch off fails.
        var off = Enumerable.Range(0, Switches.Length).Select(i => i != index).ToArray();
        // The fallback of -1 is neither state, so a key that was never written fails here instead
        // of passing for off.
        Assert.Equal(0, world.World.Store.GetInt(key, -1));
        AssertShows(world, off);

        // The next launch reads the stored switches back and shows them so.
        var stored = world.World.Store.Snapshot().Where(e => e.Value is int).ToDictionary(e => e.Key, e => (int)e.Value);
        var relaunched = WithSettingsOpen(stored);
        AssertShows(relaunched, off);

        relaunched.Tap(Switches[index]);
        Assert.Equal(1, relaunched.World.Store.GetInt(key, -1));
        AssertShows(relaunched, true, true, true, true);
    }
}
