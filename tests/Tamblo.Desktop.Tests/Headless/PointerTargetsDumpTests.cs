/*
 * Plays the scene through HeadlessHost and reads its JSON dump, to check which controls can be
 * pressed and what scripted presses on them do. Run writes an optional script into the data
 * folder, plays for the given time and requires exit code zero; Targets and Component then read
 * the dump. The press tests play twice on the same data folder: a short run finds a control's
 * rectangle, and a second presses its centre, so the script follows the layout.
 */
using System.Globalization;
using System.Text.Json;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Haptics;

namespace Tamblo.Desktop.Tests.Headless;

public sealed class PointerTargetsDumpTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();

    public void Dispose() => _data.Dispose();

    private HeadlessHost Run(double seconds, string? script = null)
    {
        var options = new HeadlessOptions
        {
            DataDir = _data.Path,
            Seconds = seconds,
            InputFile = script is null ? null : _data.Write("input.txt", script),
        };
        var host = new HeadlessHost(options, _out, _out);
        Assert.Equal(0, host.Run());
        return host;
    }

    /// <summary>
    /// Maps each path to its rectangle as x, y, width and height. A path listed twice throws, and
    /// the tests compare the keys in the dump's order.
    /// </summary>
    private static Dictionary<string, float[]> Targets(HeadlessHost host)
    {
        using var dump = host.ParseDump()!;
        return dump.RootElement.GetProperty("pointerTargets").EnumerateArray().ToDictionary(
            t => t.GetProperty("path").GetString()!,
            t => t.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray());
    }

    /// <summary>
    /// Throws unless exactly one object has the path. The element reads from the document, so use
    /// it before dump is disposed.
    /// </summary>
    private static JsonElement Component(JsonDocument dump, string path, string component) =>
        dump.RootElement.GetProperty("objects").EnumerateArray()
            .Single(o => o.GetProperty("path").GetString() == path)
            .GetProperty("components").GetProperty(component);

    /// <summary>
    /// Invariant culture keeps a point as the decimal sign in the script. The player card's 580,
    /// 1010, 470, 380 gives "815 1200".
    /// </summary>
    private static string Centre(float[] rect) =>
        string.Create(CultureInfo.InvariantCulture, $"{rect[0] + rect[2] / 2} {rect[1] + rect[3] / 2}");

    [Fact]
    public void The_dump_lists_the_play_view_s_controls_in_reference_pixels()
    {
        var targets = Targets(Run(0.5));

        Assert.Equal(["UIRoot/ViewPlay/PauseButton", "UIRoot/ViewPlay/ExitButton", "UIRoot/ViewPlay/Upgradeables/PlayerCard", "UIRoot/ViewPlay/Upgradeables/EnemyCard"], targets.Keys);
        Assert.Equal([40f, 60f, 120f, 120f], targets["UIRoot/ViewPlay/PauseButton"]);
        Assert.Equal([580f, 1010f, 470f, 380f], targets["UIRoot/ViewPlay/Upgradeables/PlayerCard"]);
    }

    [Fact]
    public void A_scripted_press_on_a_card_keeps_the_gate_shut_and_the_next_press_off_the_controls_opens_it()
    {
        var card = Targets(Run(0.5))["UIRoot/ViewPlay/Upgradeables/PlayerCard"];

        // The second press, at 540 1000, lies left of the player card and above it, as the card
        // starts at 580 1010. It is never released, so the pointer is still down when the dump is
        // made.
        var host = Run(1.5, $"0.5 press {Centre(card)}\n0.6 release\n1.0 press 540 1000\n");

        using var dump = host.ParseDump()!;
        Assert.True(Component(dump, "InputController", "InputController").GetProperty("isInputActived").GetBoolean());
        Assert.Equal(["UIRoot/ViewPlay/PauseButton", "UIRoot/ViewPlay/ExitButton"], Targets(host).Keys);
    }

    [Fact]
    public void A_scripted_press_on_the_pause_button_pauses_the_game_with_the_cards_still_up()
    {
        var pause = Targets(Run(0.5))["UIRoot/ViewPlay/PauseButton"];

        var host = Run(1.0, $"0.5 press {Centre(pause)}\n0.6 release\n");

        using var dump = host.ParseDump()!;
        Assert.Equal("PAUSED", Component(dump, "GameMotor", "GameMotor").GetProperty("gameState").GetString());
        // The press landed on a control, so it paused the game without also opening the input
        // gate.
        Assert.False(Component(dump, "InputController", "InputController").GetProperty("isInputActived").GetBoolean());
        Assert.Contains("UIRoot/ViewPlay/Upgradeables/PlayerCard", Targets(host).Keys);
    }

    [Fact]
    public void The_headless_scene_counts_haptic_pulses()
    {
        // IsType asks for this exact class; a derived one would fail.
        Assert.IsType<CountingHaptics>(Run(0.1).Scene!.Services.Get<IHaptics>());
    }
}
