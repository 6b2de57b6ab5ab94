/*
 * Checks how a window placement is saved to and loaded from a data folder, using real files in a
 * temporary one. Load answers null and Save answers false when they cannot do their work, and both
 * report the reason through a warning callback, so most tests check the result and the number of
 * warnings together. HostileEntries puts links, pipes, devices and folders at the file's name, and
 * a case it cannot make returns early and counts as passed. The last tests hold the hand-made text
 * form in PlainPlacementText against JsonSerializer, which serves as the measure of what is right.
 */
using System.Text;
using System.Text.Json;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Window;

public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// Must match the layout Save produces, since the written text is compared with this serializer
    /// output character by character.
    /// </summary>
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no case sees files left by
    /// another.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("tamblo-placement-");

    /// <summary>
    /// Deletes the links themselves and not what they point at, so a link to a device does no harm
    /// here.
    /// </summary>
    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void The_window_size_comes_back_as_it_was_saved()
    {
        // The folder does not exist yet, so the first Load meets a missing folder and the Save has
        // to create it.
        var nested = Path.Combine(_folder.FullName, "data");
        Assert.Null(WindowPlacement.Load(nested));

        Assert.True(new WindowPlacement(600, 1000, Fullscreen: true).Save(nested));

        Assert.Equal(new WindowPlacement(600, 1000, true), WindowPlacement.Load(nested));
    }

    /// <summary>
    /// The rows fail at different stages: some are not JSON, some have the wrong type, such as a
    /// quoted 540 or a 1 for a boolean, and some are well formed with a size out of range, such as
    /// Width 0 or Height 99999. One is a good object followed by a stray brace, which must spoil
    /// the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "Width": 0, "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540, "Height": 99999, "Fullscreen": false }""")]
    [InlineData("null")]
    [InlineData("""{ "Width": "540", "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540.5, "Height": 960, "Fullscreen": false }""")]
    [InlineData("""{ "Width": 540, "Height": 960, "Fullscreen": 1 }""")]
    [InlineData("""{ "Width": 540, "Height": 960, "Fullscreen": false } {""")]
    [InlineData("""[540, 960]""")]
    [InlineData("")]
    public void A_damaged_or_absurd_file_is_ignored(string content)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, WindowPlacement.FileName), content);
        var warnings = new List<string>();

        Assert.Null(WindowPlacement.Load(_folder.FullName, warnings.Add));

        // Assert.Single fails on no warning as well as on two, and hands back the one there is for
        // the check of its text.
        Assert.Contains(WindowPlacement.FileName, Assert.Single(warnings));
    }

    // Whatever stands at the file's name, the launch goes on at the default place with one warning, and never
    // waits on a pipe, reads a device without end or takes a huge file into memory.
    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to /dev/full")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a fifo")]
    [InlineData("a link to a fifo")]
    [InlineData("a link to a folder")]
    [InlineData("a link to nothing")]
    [InlineData("a loop of links")]
    [InlineData("an empty file")]
    [InlineData("a huge file")]
    [InlineData("garbage")]
    public async Task Anything_but_a_file_of_a_placement_is_passed_over_with_one_warning(string form)
    {
        var path = Path.Combine(_folder.FullName, WindowPlacement.FileName);
        if (!HostileEntries.Make(form, path, Path.Combine(_folder.FullName, "outside")))
            return;
        // Load fills this list on a pool thread, but it is read only after the awaited task has
        // ended, so it needs no lock.
        var warnings = new List<string>();

        // Bounded, so that a read that waits on a pipe fails here instead of holding up the whole run.
        Assert.Null(await HostileEntries.Bounded(() => WindowPlacement.Load(_folder.FullName, warnings.Add), path, FileAccess.Write));

        Assert.Contains(path, Assert.Single(warnings));
    }

    /// <summary>
    /// A link as such is no reason to refuse the file: what counts is that it leads to a regular
    /// file with a valid placement.
    /// </summary>
    [Fact]
    public void A_link_to_a_file_of_a_placement_is_read_through()
    {
        var elsewhere = Directory.CreateDirectory(Path.Combine(_folder.FullName, "dotfiles")).FullName;
        Assert.True(new WindowPlacement(700, 900, Fullscreen: false) { X = 3, Y = 4 }.Save(elsewhere));
        File.CreateSymbolicLink(Path.Combine(_folder.FullName, WindowPlacement.FileName), Path.Combine(elsewhere, WindowPlacement.FileName));

        // The callback fails the test, so a placement that loads correctly but with a warning does
        // not pass.
        Assert.Equal(new WindowPlacement(700, 900, false) { X = 3, Y = 4 }, WindowPlacement.Load(_folder.FullName, _ => Assert.Fail("warned")));
    }

    // The new place is written beside the file and renamed over it: what stood at the name is replaced, a link
    // included, and never written through; what cannot be replaced stays as it was, with one warning.
    [Theory]
    [InlineData(WindowPlacement.FileName, "a link to /dev/full", true)]
    [InlineData(WindowPlacement.FileName, "a link to a file elsewhere", true)]
    [InlineData(WindowPlacement.FileName, "a link to a folder", true)]
    [InlineData(WindowPlacement.FileName, "a link to nothing", true)]
    [InlineData(WindowPlacement.FileName, "a fifo", true)]
    [InlineData(WindowPlacement.FileName, "a read-only file", true)]
    [InlineData(WindowPlacement.FileName, "a huge file", true)]
    [InlineData(WindowPlacement.FileName, "a folder", false)]
    [InlineData(WindowPlacement.FileName + ".tmp", "a link to a file elsewhere", true)]
    [InlineData(WindowPlacement.FileName + ".tmp", "a link to /dev/full", true)]
    [InlineData(WindowPlacement.FileName + ".tmp", "a fifo", true)]
    [InlineData(WindowPlacement.FileName + ".tmp", "a folder", false)]
    public async Task A_placement_replaces_what_stands_at_its_name_or_leaves_it_with_one_warning(string name, string form, bool saved)
    {
        // The name is either the placement file or its .tmp neighbour, which Save writes first, so
        // both steps of the replacement are tried.
        var path = Path.Combine(_folder.FullName, name);
        var outside = Path.Combine(_folder.FullName, "outside");
        if (!HostileEntries.Make(form, path, outside))
            return;
        // Taken after the hostile entry is made, so the entry itself is part of what a refused
        // save must leave alone.
        var before = Kinds(_folder.FullName);
        var warnings = new List<string>();
        var placement = new WindowPlacement(640, 880, Fullscreen: true) { X = 10, Y = 20 };

        // Save would open a pipe for writing, so the other end that frees a stuck thread is a
        // reader; the loading test passes Write for the opposite reason.
        Assert.Equal(saved, await HostileEntries.Bounded(() => placement.Save(_folder.FullName, warnings.Add), path, FileAccess.Read));

        Assert.Equal(saved ? 0 : 1, warnings.Count);
        var file = Path.Combine(_folder.FullName, WindowPlacement.FileName);
        if (saved)
        {
            // LinkTarget is null for anything that is not a link, so this shows the link was
            // replaced and not followed.
            Assert.Null(new FileInfo(file).LinkTarget);
            Assert.Equal(placement, WindowPlacement.Load(_folder.FullName, _ => Assert.Fail("warned")));
            Assert.False(Path.Exists(file + ".tmp"), "the temporary file stayed");
        }
        else
        {
            // The warning names the placement file even when the obstacle is the folder at the
            // .tmp name.
            Assert.Contains(file, warnings[0]);
            Assert.Equal(before, Kinds(_folder.FullName));
        }
        // Only some forms put a file here. After a link to nothing it exists only if Save wrote
        // through the link, and its text would then not be the kept one.
        var elsewhere = Path.Combine(outside, "elsewhere");
        if (File.Exists(elsewhere) && new FileInfo(elsewhere).Length < 100)
            Assert.Equal(HostileEntries.Kept, File.ReadAllText(elsewhere));
    }

    [Theory]
    [InlineData("a data folder that is a file")]
    [InlineData("a read-only data folder")]
    public void A_placement_that_cannot_be_written_at_all_leaves_one_warning(string form)
    {
        if (OperatingSystem.IsWindows())
            return;
        var folder = Path.Combine(_folder.FullName, "data");
        if (form == "a data folder that is a file")
            File.WriteAllText(folder, HostileEntries.Kept);
        else
        {
            Directory.CreateDirectory(folder);
            // Without the write bit no entry can be created, while read and execute still let the
            // check below list the folder.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            // The superuser writes into a read-only folder all the same: there is nothing to see then.
            if (CanWriteIn(folder))
                return;
        }
        var warnings = new List<string>();

        Assert.False(new WindowPlacement(640, 880, Fullscreen: false).Save(folder, warnings.Add));

        Assert.Contains(folder, Assert.Single(warnings));
        if (form == "a data folder that is a file")
            Assert.Equal(HostileEntries.Kept, File.ReadAllText(folder));
        else
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        // Gives the owner write access back before Dispose deletes the tree, because entries
        // cannot be removed from a folder without it.
        if (Directory.Exists(folder))
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// Tries a real write instead of looking at the mode bits, since those do not bind the
    /// superuser.
    /// </summary>
    private static bool CanWriteIn(string folder)
    {
        try
        {
            // Deleting a file that is not there is no error, so in an empty read-only folder it is
            // the creation below that throws.
            File.Delete(Path.Combine(folder, "probe"));
            using (File.Create(Path.Combine(folder, "probe"))) { }
            File.Delete(Path.Combine(folder, "probe"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    // Each name in the folder with what it is, so that a refused write is seen to have changed nothing.
    private static List<string> Kinds(string folder) =>
        Directory.GetFileSystemEntries(folder).Order(StringComparer.Ordinal)
            .Select(e => $"{Path.GetFileName(e)} {File.GetAttributes(e)} {new FileInfo(e).LinkTarget}").ToList();

    /// <summary>
    /// A missing X or Y reads the same as an explicit null. The third row also has its properties
    /// out of order and an unknown nested one to skip, and the last begins with a byte order mark.
    /// </summary>
    [Theory]
    [InlineData("""{ "Width": 600, "Height": 1000, "Fullscreen": true, "X": 40, "Y": -20 }""", 40, -20)]
    [InlineData("""{ "Width": 600, "Height": 1000, "Fullscreen": true, "X": null, "Y": null }""", null, null)]
    [InlineData("""{ "Height": 1000, "Kept": { "By": [1, 2] }, "Fullscreen": true, "Width": 600, "Y": 5 }""", null, 5)]
    [InlineData("\uFEFF{ \"Width\": 600, \"Height\": 1000, \"Fullscreen\": true }", null, null)]
    public void A_file_reads_as_the_serializer_would_read_it(string content, int? x, int? y)
    {
        File.WriteAllText(Path.Combine(_folder.FullName, WindowPlacement.FileName), content);

        Assert.Equal(new WindowPlacement(600, 1000, true) { X = x, Y = y }, WindowPlacement.Load(_folder.FullName));
    }

    // The file is written without the serializer, byte for byte as the serializer wrote it, and read back by the plain reader.
    [Theory]
    [InlineData(540, 960, false, null, null)]
    [InlineData(1920, 1080, true, -1920, 0)]
    [InlineData(200, 16384, false, 40, null)]
    public void A_placement_is_written_as_the_serializer_wrote_it(int width, int height, bool fullscreen, int? x, int? y)
    {
        var placement = new WindowPlacement(width, height, fullscreen) { X = x, Y = y };

        Assert.True(placement.Save(_folder.FullName));

        byte[] written = File.ReadAllBytes(Path.Combine(_folder.FullName, WindowPlacement.FileName));
        // GetString keeps a byte order mark as a character, so a file that began with one would
        // fail this comparison.
        Assert.Equal(JsonSerializer.Serialize(placement, Indented), Encoding.UTF8.GetString(written));
        Assert.True(PlainPlacementText.TryRead(written, out var plain));
        Assert.Equal(placement, plain);
    }

    // The window's own files are read without the JSON library; whatever that reading takes, it must take as the
    // serializer does, and whatever it leaves, the full reader gets.
    [Theory]
    [InlineData("""{"Width":540,"Height":960,"Fullscreen":false}""")]
    [InlineData("""{ "Width": 2147483647, "Height": -2147483648, "Fullscreen": true, "X": -0, "Y": 0, "Other": null }""")]
    [InlineData("{\r\n  \"Fullscreen\": false,\r\n\t\"Y\": null,\n  \"Width\": 1, \"Width\": 700\n}\n")]
    [InlineData("{}")]
    public void The_plain_form_reads_as_the_serializer_reads_it(string content)
    {
        Assert.True(PlainPlacementText.TryRead(Encoding.UTF8.GetBytes(content), out var plain));

        // With a repeated property the last one wins, so the third row has Width 700 and not 1.
        // Ranges are not judged at this stage: a Height of -2147483648 is taken as it stands.
        Assert.Equal(JsonSerializer.Deserialize<WindowPlacement>(content), plain);
    }

    /// <summary>
    /// A refusal here does not mean the text is bad: 5e2 and the escaped name, which spells Width,
    /// are valid JSON outside the plain form. Others are plain errors, such as 012 with its leading
    /// zero, or 2147483648, one more than an int holds.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("""{ "Width": 012, "Height": 960 }""")]
    [InlineData("""{ "Width": 2147483648, "Height": 960 }""")]
    [InlineData("""{ "Width": 5e2, "Height": 960 }""")]
    [InlineData("""{ "Width": 540, "Height": 960, }""")]
    [InlineData("""{ "Wid\u0074h": 540 }""")]
    [InlineData("""{ "Fullscreen": truer }""")]
    [InlineData("""{ "X": "10" }""")]
    [InlineData("""{ "Width": 540 } x""")]
    public void Anything_else_is_left_to_the_full_reader(string content) =>
        Assert.False(PlainPlacementText.TryRead(Encoding.UTF8.GetBytes(content), out _));
}
