using System.Diagnostics;

namespace Tamblo.Desktop.Tests.Window;

/// <summary>What a player's disk may hold at a file's name instead of the file: folders, links, devices, pipes.</summary>
internal static class HostileEntries
{
    /// <summary>Puts <paramref name="form"/> at <paramref name="path"/>, with what it points at under <paramref name="outside"/>; false when this machine cannot make it.</summary>
    public static bool Make(string form, string path, string outside)
    {
        if (OperatingSystem.IsWindows())
            return false;
        Directory.CreateDirectory(outside);
        string elsewhere = Path.Combine(outside, "elsewhere");
        switch (form)
        {
            case "a folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "a link to /dev/full":
                File.CreateSymbolicLink(path, "/dev/full");
                return true;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                return true;
            case "a fifo":
                return Mkfifo(path);
            case "a link to a fifo":
                File.CreateSymbolicLink(path, elsewhere);
                return Mkfifo(elsewhere);
            case "a link to a folder":
                Directory.CreateDirectory(elsewhere);
                File.CreateSymbolicLink(path, elsewhere);
                return true;
            case "a link to nothing":
                File.CreateSymbolicLink(path, elsewhere);
                return true;
            case "a loop of links":
                File.CreateSymbolicLink(path, elsewhere);
                File.CreateSymbolicLink(elsewhere, path);
                return true;
            case "a link to a file elsewhere":
                File.WriteAllText(elsewhere, Kept);
                File.CreateSymbolicLink(path, elsewhere);
                return true;
            case "a read-only file":
                File.WriteAllText(path, Kept);
                File.SetUnixFileMode(path, UnixFileMode.UserRead);
                return true;
            case "an empty file":
                File.WriteAllBytes(path, []);
                return true;
            case "a huge file":
                // A gigabyte that takes no room on the disk: reading it whole would take the memory instead.
                using (var huge = File.Create(path))
                    huge.SetLength(1L << 30);
                return true;
            case "garbage":
                var bytes = new byte[4096];
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                return true;
            default:
                throw new ArgumentException($"no such form: {form}", nameof(form));
        }
    }

    // Bounded, so that opening a pipe, which waits for its other end, fails the case instead of holding up the
    // whole run: the other end is opened then, to let the waiting thread go.
    public static async Task<T> Bounded<T>(Func<T> work, string pipe, FileAccess otherEnd)
    {
        var task = Task.Run(work);
        try
        {
            return await task.WaitAsync(TimeSpan.FromMinutes(1));
        }
        catch (TimeoutException)
        {
            using (new FileStream(pipe, FileMode.Open, otherEnd)) { }
            throw new TimeoutException($"{pipe} was opened and waited on");
        }
    }

    /// <summary>What a file elsewhere holds, which nothing the game does may change.</summary>
    public const string Kept = "a file of the player's own\n";

    // No managed call makes a named pipe: the system's command does, and the case is passed over where it is missing.
    private static bool Mkfifo(string path)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
