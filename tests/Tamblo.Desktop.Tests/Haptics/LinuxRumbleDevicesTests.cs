using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Haptics.Linux;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Haptics;

/// <summary>The real Linux path on whatever machine the tests run on: the C library reached, nothing thrown, nothing said without a gamepad.</summary>
public sealed class LinuxRumbleDevicesTests
{
    private const int NoSuchFile = 2;
    private const int NotATerminal = 25;

    [Fact]
    public void This_systems_motors_are_the_kernels_force_feedback_on_linux()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var motors = GamepadMotors.ForThisSystem(new CapturingLogSink());

        Assert.IsType<EvdevGamepadMotors>(motors);
    }

    [Fact]
    public void Frames_of_pulses_without_a_rumbling_gamepad_throw_nothing_and_say_nothing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var devices = new LinuxRumbleDevices();
        // A gamepad on the machine running the tests would rumble; none is expected, and none is needed to pass.
        if (devices.List().Any(d => d.Rumbles)) return;
        var log = new CapturingLogSink();
        using var motors = new EvdevGamepadMotors(devices, () => null, log);

        for (int frame = 0; frame < 300; frame++)
        {
            if (motors.Connected) motors.Send(new Rumble(1f, 1f, 0.1f));
            motors.Update(1f / 60f);
        }

        Assert.False(motors.Connected);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Nodes_are_listed_by_number_read_from_sysfs_when_they_cannot_be_opened_and_described_again_only_when_made_anew()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string nodes = Directory.CreateDirectory(folder.File("input")).FullName;
        string sysfs = Directory.CreateDirectory(folder.File("class")).FullName;
        // event2 opens (a plain file, which answers no evdev request); event10 and event7 do not (their links lead
        // nowhere, as a node the player may not read leads nowhere for them), so sysfs describes them.
        File.WriteAllText(Path.Combine(nodes, "event2"), "");
        File.CreateSymbolicLink(Path.Combine(nodes, "event10"), folder.File("gone"));
        File.CreateSymbolicLink(Path.Combine(nodes, "event7"), folder.File("gone"));
        File.WriteAllText(Path.Combine(nodes, "mouse0"), "");
        void Sysfs(string node, string name, string ev, string ff)
        {
            string device = Directory.CreateDirectory(Path.Combine(sysfs, node, "device", "capabilities")).Parent!.FullName;
            File.WriteAllText(Path.Combine(device, "name"), name + "\n");
            File.WriteAllText(Path.Combine(device, "capabilities", "ev"), ev + "\n");
            File.WriteAllText(Path.Combine(device, "capabilities", "ff"), ff + "\n");
        }
        Sysfs("event10", "Xbox Wireless Controller", "20001b", "107030000 0");
        Sysfs("event7", "Buzzing Mouse", "7", "107030000 0");

        var devices = new LinuxRumbleDevices(nodes, sysfs);
        var listed = devices.List();

        Assert.Equal(
            [
                new RumbleDeviceInfo(Path.Combine(nodes, "event2"), "", false),
                new RumbleDeviceInfo(Path.Combine(nodes, "event7"), "Buzzing Mouse", false),
                new RumbleDeviceInfo(Path.Combine(nodes, "event10"), "Xbox Wireless Controller", true),
            ],
            listed);

        // A node is described once; made anew, it is described again, and one gone is gone.
        Sysfs("event7", "Renamed Mouse", "20001b", "107030000 0");
        Sysfs("event10", "Renamed Pad", "20001b", "107030000 0");
        File.Delete(Path.Combine(nodes, "event2"));
        File.Delete(Path.Combine(nodes, "event10"));
        File.CreateSymbolicLink(Path.Combine(nodes, "event10"), folder.File("gone"));
        // Made a minute later, whatever the file system's clock makes of two makings in a row.
        File.SetLastWriteTimeUtc(Path.Combine(nodes, "event10"), File.GetLastWriteTimeUtc(Path.Combine(nodes, "event7")).AddMinutes(1));
        Assert.Equal(["Buzzing Mouse", "Renamed Pad"], devices.List().Select(d => d.Name));
    }

    [Fact]
    public void A_node_that_is_not_an_input_device_opens_and_refuses_the_effect_and_a_missing_one_does_not_open()
    {
        if (!OperatingSystem.IsLinux()) return;
        var devices = new LinuxRumbleDevices();

        Assert.Null(devices.OpenForWriting("/dev/input/no-such-event", out int missing));
        Assert.Equal(NoSuchFile, missing);
        using var device = devices.OpenForWriting("/dev/null", out int none);
        Assert.NotNull(device);
        Assert.Equal(0, none);
        // The upload request reaches the kernel with the effect, which /dev/null has no ioctl for.
        Assert.Equal(-NotATerminal, device.Upload(FfEffect.Rumble(1, 1, 10)));
        Assert.Equal("Inappropriate ioctl for device", Libc.ErrorText(NotATerminal));
    }
}
