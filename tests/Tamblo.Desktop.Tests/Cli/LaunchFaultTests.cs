/*
 * Launches the headless game in process on content, data folders and option values it must refuse,
 * and checks the exit code, the single error line and that nothing was stored. Most tests go
 * through Launch or LaunchCommand.Run and then read the error through OneLine. They share a
 * temporary folder and two writers, which xUnit creates anew for each case because it constructs
 * the class per case. Two tests are the counterpart: launches that must succeed beside a running
 * game or with a dump file.
 */
using System.Runtime.Versioning;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Cli;

/// <summary>What a launch does with content, data folders and options it cannot use: one line saying what and why, exit code 2, and nothing stored.</summary>
public sealed class LaunchFaultTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The run length is supplied here, so callers add only the options under test, and two frames
    /// keep a successful launch short.
    /// </summary>
    private int Launch(params string[] args) => LaunchCommand.Run(["--headless", "--frames", "2", .. args], _out, _err);

    // The one line of a message, with no stack trace and no .NET type name in it.
    private string OneLine()
    {
        string text = _err.ToString();
        var lines = text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Single fails on no lines as well as on two, so a launch that fails silently is caught
        // too.
        Assert.Single(lines);
        // Stack frames are recognised by " at ", so no message checked here may use that word
        // between spaces.
        Assert.DoesNotContain(" at ", text);
        Assert.DoesNotContain("System.", text);
        Assert.DoesNotContain("Exception", text);
        return lines[0];
    }

    [Fact]
    public void A_content_error_exits_2_with_its_message_before_the_store_is_opened()
    {
        string content = Directory.CreateDirectory(_data.File("content")).FullName;
        // The real data files are copied and the level list alone is overwritten, so that it is
        // the one broken file.
        foreach (var file in Directory.GetFiles(GameSceneAssembly.DataFolder)) File.Copy(file, Path.Combine(content, Path.GetFileName(file)));
        File.WriteAllText(Path.Combine(content, LevelListLoader.FileName), "[{\"strObjectGroup\": \"Tutorial\"}]");
        // The loader is asked for its own message first, so the test fixes only the prefix added
        // to it, and rewording the loader's errors breaks nothing here.
        string expected = Assert.Throws<ContentDataException>(() => LevelListLoader.Load(content)).Message;
        string data = _data.File("data");
        var options = new LaunchCommand(_out, _err).ParseHeadless(["--headless", "--data-dir", data, "--set", "diamond=5"]) with { Content = ContentSource.From(content) };

        Assert.Equal(2, new HeadlessHost(options, _out, _err).Run());

        Assert.Equal($"--content '{content}': {expected}", OneLine());
        // The options carry a value to store, so a data folder that was never made shows that the
        // run stopped before reaching the store.
        Assert.False(Directory.Exists(data));
    }

    /// <summary>
    /// The first text selects a case in the test's switch and must match it letter for letter,
    /// since an unknown one would launch on an ordinary folder. The second is a fragment of the
    /// expected reason.
    /// </summary>
    public static TheoryData<string, string> UnusableFolders => new()
    {
        { "prefs.db is a folder", "is a folder" },
        { "data folder below a file", "is a file" },
        { "read-only data folder", "cannot be written" },
        { "written by a newer game", "newer version" },
        { "another game runs on it", "in use" },
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_hold_the_store_exits_2_naming_the_path(string kind, string why)
    {
        string dir = _data.File("data");
        // The path the message must name can differ from the one passed: for a folder below a
        // file, dir is notes/tamblo while named is notes.
        string named = dir;
        SqliteKeyValueStore? other = null;
        switch (kind)
        {
            case "prefs.db is a folder":
                Directory.CreateDirectory(Path.Combine(dir, "prefs.db"));
                named = Path.Combine(dir, "prefs.db");
                break;
            case "data folder below a file":
                named = _data.Write("notes", "a file where a folder was meant");
                dir = Path.Combine(named, "tamblo");
                break;
            case "read-only data folder":
                // Windows keeps no such folder at hand for a test.
                if (OperatingSystem.IsWindows()) return;
                dir = named = ReadOnlyFolder();
                break;
            case "written by a newer game":
                // A valid store is written and closed first, then its version is raised by one
                // through a plain connection. Pooling is off so that disposing the connection
                // really closes the file before the launch opens it.
                using (var store = new SqliteKeyValueStore(Path.Combine(dir, "prefs.db"), _ => { })) store.SetInt("diamond", 9);
                using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dir, "prefs.db")};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = $"PRAGMA user_version = {SqliteKeyValueStore.FormatVersion + 1}";
                    command.ExecuteNonQuery();
                }
                break;
            case "another game runs on it":
                // Held open across the launch, so the folder is in use when the game tries it, and
                // released in the finally block before the temporary folder is disposed.
                other = new SqliteKeyValueStore(Path.Combine(dir, "prefs.db"), _ => { });
                break;
        }

        try
        {
            Assert.Equal(2, Launch("--data-dir", dir, "--set", "diamond=5"));
        }
        finally
        {
            other?.Dispose();
        }

        string line = OneLine();
        // The opening quote is matched but not a closing one, so a message naming a file inside
        // the folder, such as its prefs.db, passes too.
        Assert.Contains($"'{named}", line);
        Assert.Contains(why, line);
        Assert.Equal("", _out.ToString());
    }

    // A folder nobody may write to. Root writes through permission bits, so there it is /sys, which the kernel
    // keeps read-only for everyone.
    [UnsupportedOSPlatform("windows")]
    private string ReadOnlyFolder()
    {
        string folder = Directory.CreateDirectory(_data.File("locked")).FullName;
        // Read and execute let the folder be listed and entered but not written. The probe below
        // finds out whether these bits bind the current user.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return folder;
        }
        // Reached only when the probe was written, which means the permission bits do not stop
        // this user.
        File.Delete(Path.Combine(folder, "probe"));
        return "/sys";
    }

    [Fact]
    public void A_headless_run_on_its_own_data_folder_plays_beside_a_running_game()
    {
        using var running = new SqliteKeyValueStore(_data.File("player/prefs.db"), _ => { });
        running.SetInt("diamond", 40);

        // The launch stores 5 under the same key in its own folder, so the 40 read back below
        // shows that neither the lock nor the values cross between folders.
        Assert.Equal(0, Launch("--data-dir", _data.File("own"), "--set", "diamond=5"));

        Assert.Equal(40, running.GetInt("diamond"));
        Assert.Equal("", _err.ToString());
    }

    [Theory]
    [InlineData("--seconds", "1e9")]
    [InlineData("--seconds", "abc")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--frames", "20000000")]
    [InlineData("--frames", "lots")]
    [InlineData("--fps", "100000")]
    [InlineData("--fps", "sixty")]
    [InlineData("--seed", "x")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--dump", "no/such/folder/d.json")]
    [InlineData("--dump", ".")]
    [InlineData("--dump", "")]
    [InlineData("--record", "no/such/folder/run.txt")]
    [InlineData("--record", ".")]
    public void An_option_out_of_its_range_exits_2_saying_what_is_wrong_before_anything_runs(string option, string value)
    {
        // A --seconds row goes without --frames, so the value under test is the only run length
        // given.
        string[] args = option == "--seconds" ? ["--headless", option, value] : ["--headless", "--frames", "2", option, value];
        // A --data-dir row must not get a second, valid folder, which would compete with the bad
        // one.
        if (option != "--data-dir") args = [.. args, "--data-dir", _data.Path];

        Assert.Equal(2, LaunchCommand.Run(args, _out, _err));

        Assert.Contains(option, OneLine());
        Assert.Equal("", _out.ToString());
        Assert.False(File.Exists(_data.File("prefs.db")));
    }

    [Theory]
    [InlineData("no/such/folder/shot.png")]
    [InlineData(".")]
    public void A_screenshot_that_cannot_be_written_exits_2_before_a_window_opens(string file)
    {
        // The frame count and data folder are valid, so the screenshot path is the only thing to
        // refuse.
        Assert.Equal(2, LaunchCommand.Run(["--screenshot", file, "--frames", "3", "--data-dir", _data.Path], _out, _err));

        Assert.Contains("--screenshot", OneLine());
        Assert.False(File.Exists(_data.File("prefs.db")));
    }

    [Fact]
    public void A_dump_file_is_only_checked_and_is_written_at_the_end()
    {
        string dump = _data.File("d.json");

        Assert.Equal(0, Launch("--data-dir", _data.Path, "--dump", dump));

        // Checking the path beforehand must leave it usable, so the finished run can still put its
        // JSON there.
        Assert.StartsWith("{", File.ReadAllText(dump));
    }
}
