/*
 * Drives XInputGamepadMotors through a fake port, so that the order and number of its native calls
 * can be compared as text. The fake answers zero for a slot in its Connected set and NotConnected
 * for another, and notes each call in Journal before it answers. The tests move time on only by
 * the seconds they pass to Update. Those that call Send themselves read Connected first, so that a
 * slot is known to be found before the rumble goes out.
 */
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Haptics.Windows;

namespace Tamblo.Desktop.Tests.Haptics;

public sealed class XInputGamepadMotorsTests
{
    private const uint NotConnected = 1167;

    /// <summary>XInput's four slots, with the controllers of the test's choosing; every call goes into one journal.</summary>
    private sealed class FakeXInput(params uint[] connected) : IXInputPort
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Open to change during a test, which plugs a controller in or pulls it out by adding or
        /// clearing slots.
        /// </summary>
        public HashSet<uint> Connected { get; } = [.. connected];

        public uint GetState(uint user, out XInputState state)
        {
            Journal.Add("get " + user);
            state = default;
            return Connected.Contains(user) ? 0 : NotConnected;
        }

        public uint SetState(uint user, ref XInputVibration vibration)
        {
            Journal.Add($"set {user} {vibration.LeftMotorSpeed} {vibration.RightMotorSpeed}");
            return Connected.Contains(user) ? 0 : NotConnected;
        }
    }

    [Theory]
    [InlineData(new uint[] { 2, 3 }, true, "get 0,get 1,get 2")]
    [InlineData(new uint[] { 0 }, true, "get 0")]
    [InlineData(new uint[0], false, "get 0,get 1,get 2,get 3")]
    public void The_first_connected_slot_is_the_gamepad(uint[] connected, bool found, string asked)
    {
        var xinput = new FakeXInput(connected);
        using var motors = new XInputGamepadMotors(xinput);

        Assert.Equal(found, motors.Connected);
        // The search goes upwards and stops at the first slot that answers, so with 2 and 3
        // connected slot 3 is never asked.
        Assert.Equal(asked.Split(','), xinput.Journal);
    }

    [Fact]
    public void Empty_slots_are_asked_again_only_after_a_second_of_frames()
    {
        var xinput = new FakeXInput();
        using var motors = new XInputGamepadMotors(xinput);

        // 150 frames at 1/60 s are 2.5 s, while Connected is read on every one of them without
        // causing a search of its own.
        for (int frame = 0; frame < 150; frame++)
        {
            Assert.False(motors.Connected);
            motors.Update(1f / 60f);
        }
        xinput.Connected.Add(1);
        motors.Update(XInputGamepadMotors.LookAgainSeconds);

        Assert.True(motors.Connected);
        // Three searches of all four slots, at the start and after about one and two seconds, then
        // a last one that ends at slot 1 after two calls: 14 in all.
        Assert.Equal(3 * 4 + 2, xinput.Journal.Count);
    }

    [Fact]
    public void A_pulse_through_the_haptics_sets_both_motors_and_stills_them_when_its_time_is_up()
    {
        var xinput = new FakeXInput(1);
        using var motors = new XInputGamepadMotors(xinput);
        var haptics = new GamepadHaptics(motors);

        // A heavy impact: 0.9 and 0.7 for 0.16 s.
        haptics.HeavyImpact();
        haptics.Update(0.1f);
        haptics.Update(0.05f);
        Assert.Equal("set 1 58982 45874", xinput.Journal[^1]);
        // Brings the time to 0.17 s, past the 0.16 s of the pulse; at 0.15 s the motors were still
        // running. The further second must not send the zeros again.
        haptics.Update(0.02f);
        haptics.Update(1f);

        Assert.Equal(["set 1 58982 45874", "set 1 0 0"], xinput.Journal.Where(e => e.StartsWith("set", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rumble_replaces_the_one_under_way_and_a_stop_leaves_nothing_to_still_later()
    {
        var xinput = new FakeXInput(0);
        using var motors = new XInputGamepadMotors(xinput);
        Assert.True(motors.Connected);
        // Drops the search's calls, so that the whole journal can be compared below.
        xinput.Journal.Clear();

        motors.Send(new Rumble(1f, 0f, 0.1f));
        motors.Update(0.08f);
        // The new rumble's own time counts from its start.
        motors.Send(new Rumble(0f, 0.5f, 0.1f));
        // 0.16 s after the first rumble began but only 0.08 s into the second, so no stop may be
        // sent yet; the next 0.03 s ends it.
        motors.Update(0.08f);
        Assert.Equal(["set 0 65535 0", "set 0 0 32768"], xinput.Journal);
        motors.Update(0.03f);
        motors.Send(new Rumble(0.5f, 0.5f, 1f));
        motors.Send(Rumble.Stop);
        // Runs past the full second of the stopped rumble: Stop has already sent the zeros and
        // cleared the time left, so nothing follows.
        motors.Update(2f);

        Assert.Equal(["set 0 65535 0", "set 0 0 32768", "set 0 0 0", "set 0 32768 32768", "set 0 0 0"], xinput.Journal);
    }

    [Theory]
    // Still under way at the end: disposing stills it. Over already: it was stilled then, and once is enough.
    [InlineData(0.2f)]
    [InlineData(0.5f)]
    public void The_motors_are_stilled_once_by_the_end_whether_a_rumble_is_under_way_or_over(float played)
    {
        var xinput = new FakeXInput(0);
        var motors = new XInputGamepadMotors(xinput);
        Assert.True(motors.Connected);

        motors.Send(new Rumble(0.5f, 0.5f, 0.5f));
        motors.Update(played);
        // Called by hand and not through using, because the journal is read after it.
        motors.Dispose();

        Assert.Equal(["set 0 32768 32768", "set 0 0 0"], xinput.Journal.Where(e => e.StartsWith("set", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_controller_gone_since_it_was_found_is_forgotten_without_a_stop_sent_to_it()
    {
        var xinput = new FakeXInput(0);
        using var motors = new XInputGamepadMotors(xinput);
        Assert.True(motors.Connected);
        xinput.Connected.Clear();

        motors.Send(new Rumble(0.5f, 0.5f, 0.2f));
        motors.Update(1f);

        // The one call is the rumble itself, answered with NotConnected. That answer drops the
        // controller, so no zeros follow when the 0.2 s are over.
        Assert.Single(xinput.Journal, e => e.StartsWith("set", StringComparison.Ordinal));
        Assert.False(motors.Connected);
    }
}
