/*
 * Checks how the Linux gamepad motors choose, open, drive and give up a rumble device, without any
 * hardware. EvdevGamepadMotors is handed a fake device list, a function giving raylib's gamepad
 * name, and a log that keeps its entries. The fake writes every call into one journal, so a test
 * can assert both which calls were made and their order. Time passes only through Update, which
 * lets the tests step exactly to the end of a rumble or to the next look for devices.
 */
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Haptics.Linux;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Haptics;

public sealed class EvdevGamepadMotorsTests
{
    /// <summary>
    /// Linux error numbers; the log lines asserted below carry their texts, "Permission denied" and
    /// "No such device".
    /// </summary>
    private const int PermissionDenied = 13;
    private const int NoSuchDevice = 19;

    /// <summary>A /dev/input of the test's making: every call on it and its devices goes into one journal.</summary>
    private sealed class FakeDevices(params RumbleDeviceInfo[] devices) : IRumbleDevices
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Paths that refuse to open. A test may change the set midway, as when the player gains
        /// access to the node.
        /// </summary>
        public HashSet<string> Unwritable { get; } = [];

        /// <summary>
        /// Zero lets uploads succeed; any other error number makes each upload fail with it until
        /// it is set back.
        /// </summary>
        public int FailingWith { get; set; }

        public IReadOnlyList<RumbleDeviceInfo> List()
        {
            Journal.Add("list");
            return devices;
        }

        /// <summary>
        /// The attempt is journalled even when it is refused. The caller gets either a device and
        /// error 0, or null and the error number.
        /// </summary>
        public IRumbleDevice? OpenForWriting(string path, out int error)
        {
            Journal.Add("open " + path);
            error = Unwritable.Contains(path) ? PermissionDenied : 0;
            return error == 0 ? new FakeDevice(this) : null;
        }

        private sealed class FakeDevice(FakeDevices owner) : IRumbleDevice
        {
            /// <summary>
            /// Ids count up from 0 for each opened device and are not reused after a removal, so
            /// the journal tells one effect from the next.
            /// </summary>
            private int _next;

            public int Upload(FfEffect effect)
            {
                owner.Journal.Add($"upload {effect.U.StrongMagnitude} {effect.U.WeakMagnitude} {effect.Replay.Length}ms");
                // Failure comes back as the negated error number, for example -19, and success as
                // an id of 0 or more.
                return owner.FailingWith != 0 ? -owner.FailingWith : _next++;
            }

            public int Play(int effect)
            {
                owner.Journal.Add("play " + effect);
                return 0;
            }

            public void Remove(int effect) => owner.Journal.Add("remove " + effect);

            public void Dispose() => owner.Journal.Add("close");
        }
    }

    private static RumbleDeviceInfo Node(int n, string name, bool rumbles = true) => new("/dev/input/event" + n, name, rumbles);

    /// <summary>
    /// The order matters: event3 is the first node that rumbles, though it is no gamepad. Event9
    /// shares the gamepad's name but does not rumble, so a match on the name alone would not do.
    /// </summary>
    private static readonly RumbleDeviceInfo[] Machine =
    [
        Node(0, "Power Button", rumbles: false),
        Node(3, "Keyboard With Buzz"),
        Node(7, "Xbox Wireless Controller"),
        Node(9, "Xbox Wireless Controller", rumbles: false),
    ];

    [Theory]
    [InlineData("Xbox Wireless Controller", "/dev/input/event7")]
    // No gamepad in raylib yet, or one whose device does not rumble: the first device that does.
    [InlineData(null, "/dev/input/event3")]
    [InlineData("", "/dev/input/event3")]
    [InlineData("Power Button", "/dev/input/event3")]
    [InlineData("Some Other Pad", "/dev/input/event3")]
    public void The_device_of_raylibs_gamepad_is_opened_else_the_first_that_rumbles(string? padName, string opened)
    {
        var devices = new FakeDevices(Machine);
        using var motors = new EvdevGamepadMotors(devices, () => padName, new CapturingLogSink());

        Assert.True(motors.Connected);
        Assert.Equal(["list", "open " + opened], devices.Journal);
    }

    [Fact]
    public void A_rumble_is_uploaded_played_and_removed_when_its_time_is_up_or_the_next_replaces_it()
    {
        var devices = new FakeDevices(Machine);
        using var motors = new EvdevGamepadMotors(devices, () => "Xbox Wireless Controller", new CapturingLogSink());
        Assert.True(motors.Connected);
        // Drops the "list" and "open" entries, so that only the effect's own calls are compared
        // below.
        devices.Journal.Clear();

        // Strengths are scaled to 0..65535 and rounded: 0.25 × 65535 = 16383.75 becomes 16384.
        // Seconds become milliseconds, so 0.1 is 100.
        motors.Send(new Rumble(1f, 0.25f, 0.1f));
        motors.Update(0.05f);
        // 0.05 + 0.049 = 0.099 s is just short of the 0.1 s asked for, so nothing is removed yet;
        // the next 0.002 s passes it. The long update after that must not remove the effect twice.
        motors.Update(0.049f);
        Assert.Equal(["upload 65535 16384 100ms", "play 0"], devices.Journal);
        motors.Update(0.002f);
        motors.Update(1f);
        Assert.Equal(["upload 65535 16384 100ms", "play 0", "remove 0"], devices.Journal);

        devices.Journal.Clear();
        motors.Send(new Rumble(0.5f, 0f, 0.3f));
        // Sent while the first is still playing: the old effect is removed before the new one is
        // uploaded.
        motors.Send(new Rumble(0f, 0.5f, 0.06f));
        // Both motors still only removes the effect under way.
        motors.Send(Rumble.Stop);
        motors.Update(1f);
        Assert.Equal(["upload 32768 0 300ms", "play 1", "remove 1", "upload 0 32768 60ms", "play 2", "remove 2"], devices.Journal);
    }

    [Fact]
    public void A_gamepad_the_player_may_not_write_to_is_said_once_and_never_throws()
    {
        var devices = new FakeDevices(Machine) { Unwritable = { "/dev/input/event7" } };
        var log = new CapturingLogSink();
        using var motors = new EvdevGamepadMotors(devices, () => "Xbox Wireless Controller", log);

        for (int frame = 0; frame < 600; frame++)
        {
            if (motors.Connected) motors.Send(new Rumble(0.5f, 0.5f, 0.1f));
            motors.Update(1f / 60f);
        }

        // Five looks fail in the same way, yet only one warning is written.
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("gamepad rumble: /dev/input/event7 cannot be opened for writing (Permission denied)", line.Text, StringComparison.Ordinal);
        Assert.Contains("input group", line.Text, StringComparison.Ordinal);
        // Ten seconds of frames look five times; another pad is never rumbled in its place.
        Assert.Equal(5, devices.Journal.Count(e => e == "list"));
        Assert.DoesNotContain(devices.Journal, e => e.StartsWith("upload", StringComparison.Ordinal));

        // Once the player may write to it (a udev rule, a new login in the input group), the next look opens it.
        devices.Unwritable.Clear();
        motors.Update(EvdevGamepadMotors.LookAgainSeconds);
        Assert.True(motors.Connected);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_device_that_stops_taking_rumbles_is_closed_said_once_and_looked_for_again_later()
    {
        var devices = new FakeDevices(Machine);
        var log = new CapturingLogSink();
        using var motors = new EvdevGamepadMotors(devices, () => null, log);
        Assert.True(motors.Connected);
        // Set after the device has been opened, so it fails in use, as one that is unplugged does.
        devices.FailingWith = NoSuchDevice;
        devices.Journal.Clear();

        motors.Send(new Rumble(0.5f, 0.5f, 0.1f));
        Assert.False(motors.Connected);
        // Half a second short of the wait. The journal below holds no "list", so reading Connected
        // in between does not bring the look forward.
        motors.Update(EvdevGamepadMotors.LookAgainSeconds - 0.5f);
        Assert.False(motors.Connected);
        Assert.Equal(["upload 32768 32768 100ms", "close"], devices.Journal);

        motors.Update(0.5f);
        Assert.True(motors.Connected);
        // The device still refuses uploads, so this fails a second time; the checks below show
        // that the warning is not repeated.
        motors.Send(new Rumble(0.5f, 0.5f, 0.1f));
        Assert.Single(log.Entries, e => e.Text == "gamepad rumble: /dev/input/event3 does not take a rumble (No such device)");
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Without_a_rumbling_device_nothing_is_opened_or_said_and_the_devices_are_looked_over_every_two_seconds()
    {
        var devices = new FakeDevices(Node(0, "Power Button", rumbles: false));
        var log = new CapturingLogSink();
        using var motors = new EvdevGamepadMotors(devices, () => null, log);

        // 360 frames of 1/60 s are six seconds, with looks at 0, 2 and 4 s, hence the three "list"
        // entries. Sending with no device open is silently dropped.
        for (int frame = 0; frame < 360; frame++)
        {
            Assert.False(motors.Connected);
            motors.Send(new Rumble(1f, 1f, 0.2f));
            motors.Update(1f / 60f);
        }

        Assert.Empty(log.Entries);
        Assert.Equal(Enumerable.Repeat("list", 3), devices.Journal);
    }

    [Fact]
    public void Disposing_removes_the_rumble_under_way_and_closes_the_device()
    {
        var devices = new FakeDevices(Machine);
        // Not a using declaration, because the test disposes the motors itself and reads the
        // journal afterwards.
        var motors = new EvdevGamepadMotors(devices, () => null, new CapturingLogSink());
        // Connected was not read first, so sending alone is enough to find and open the device.
        motors.Send(new Rumble(0.5f, 0.5f, 1f));

        motors.Dispose();

        Assert.Equal(["list", "open /dev/input/event3", "upload 32768 32768 1000ms", "play 0", "remove 0", "close"], devices.Journal);
    }
}
