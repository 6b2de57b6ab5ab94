/*
 * Checks the icon files kept for the packages, and the code that writes them. One test exports the
 * icons afresh and compares them byte for byte with the kept ones, so a changed drawing shows up
 * until the kept files are written again. Others walk the Windows and macOS containers by their
 * own length and offset fields and hand each picture to PngWidth. The rest give the command and
 * the two writers input they must refuse.
 */
using System.Buffers.Binary;
using System.Text;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Packaging;

namespace Tamblo.Desktop.Tests.Packaging;

public sealed class IconFileTests
{
    private static readonly string Icons = Path.Combine(PackageFolder.Source, "icons");

    [Fact]
    public void Export_icons_writes_the_kept_icon_files_as_they_are()
    {
        // A drawing changed without --export-icons leaves the packages with the old icon.
        using var folder = new TempFolder();
        var output = new StringWriter();
        string into = folder.File("icons");

        Assert.Equal(0, LaunchCommand.Run(["--export-icons", into], output, TextWriter.Null));

        var written = Directory.GetFiles(into).Select(Path.GetFileName).Order().ToList();
        // Both lists are sorted, as GetFiles promises no order.
        Assert.Equal(Directory.GetFiles(Icons).Select(Path.GetFileName).Order(), written);
        // One file for each PNG size, plus the Windows and the macOS icon.
        Assert.Equal(IconSet.PngSizes.Count + 2, written.Count);
        foreach (var name in written)
        {
            Assert.True(File.ReadAllBytes(Path.Combine(into, name!)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Icons, name!))),
                $"{name} is not the drawing: write the icons afresh with --export-icons");
            Assert.Contains(name + ": ", output.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Export_icons_into_a_folder_that_cannot_be_made_is_a_bad_argument()
    {
        using var folder = new TempFolder();
        // A file stands where the parent folder would have to be, so the folder below it cannot be
        // created.
        string file = folder.Write("taken", "not a folder");
        var error = new StringWriter();

        Assert.Equal(2, LaunchCommand.Run(["--export-icons", Path.Combine(file, "icons")], TextWriter.Null, error));
        Assert.Contains("--export-icons", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_windows_icon_lists_each_png_at_its_size_with_256_written_as_0()
    {
        var file = File.ReadAllBytes(Path.Combine(Icons, IconSet.IcoName));
        // The header's first two fields, each of two bytes with the low one first: a reserved 0,
        // then 1 for an icon.
        Assert.Equal([0, 0, 1, 0], file[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        Assert.Equal(IconSet.IcoSizes.Count, count);
        // The pictures start after the 6-byte header and one 16-byte entry for each; with three
        // entries that is byte 54.
        int end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            int size = IconSet.IcoSizes[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            // Bytes 6 and 7 of an entry are its bits per pixel; the picture's length follows at 8
            // and its offset at 12.
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            // Each picture must begin where the one before ended, so there are no gaps or overlaps
            // and the order is that of the entries.
            Assert.Equal(end, offset);
            Assert.Equal(size, PngWidth(file.AsSpan(offset, length)));
            end = offset + length;
        }

        Assert.Equal(file.Length, end);
    }

    [Fact]
    public void The_macos_icon_holds_every_type_as_a_png_of_its_size_and_its_lengths_add_up()
    {
        var file = File.ReadAllBytes(Path.Combine(Icons, IconSet.IcnsName));
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        // Unlike the Windows icon, numbers here have the high byte first, and this length counts
        // the whole file with its 8-byte header.
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in IcnsFile.Types)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(file, at, 4));
            // A block's length includes its own 8 bytes of type and length, so the PNG is 8
            // shorter and adding the length leads to the next block.
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            Assert.Equal(size, PngWidth(file.AsSpan(at + 8, length - 8)));
            at += length;
        }

        Assert.Equal(file.Length, at);
    }

    /// <summary>
    /// A side is kept in one byte where 0 means 256: a side of 0 would be read as 256, and 257 does
    /// not fit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void A_windows_icon_refuses_a_side_it_cannot_hold(int size) =>
        Assert.Throws<ArgumentException>(() => IcoFile.Write([(size, IconSet.Png(16))]));

    /// <summary>
    /// Only 16 and 32 are given, and the message must name 1024, one of the sizes missing.
    /// </summary>
    [Fact]
    public void A_macos_icon_needs_a_png_for_every_size_it_holds() =>
        Assert.Contains("1024", Assert.Throws<ArgumentException>(() => IcnsFile.Write(new Dictionary<int, byte[]> { [16] = [], [32] = [] })).Message);

    /// <summary>
    /// Reads the width from the header chunk, which comes right after the 8-byte signature: its
    /// type at 12, the width at 16 and the height at 20, high byte first. It also fails for a
    /// picture that is not square, so callers need to compare only one side.
    /// </summary>
    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual((byte[])[137, 80, 78, 71, 13, 10, 26, 10]), "not a PNG file");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png.Slice(12, 4)));
        Assert.Equal(BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }
}
