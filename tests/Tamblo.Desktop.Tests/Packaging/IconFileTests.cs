using System.Buffers.Binary;
using System.Text;
using Tamblo.Desktop.Packaging;

namespace Tamblo.Desktop.Tests.Packaging;

public sealed class IconFileTests
{
    private static readonly string Icons = Path.Combine(PackageFolder.Source, "icons");

    [Fact]
    public void The_kept_icon_files_are_the_windows_drawing_at_every_size()
    {
        // A drawing changed without --export-icons leaves the packages with the old icon.
        var pngBySize = IconSet.PngSizes.ToDictionary(size => size, size => File.ReadAllBytes(Path.Combine(Icons, IconSet.PngName(size))));
        foreach (var (size, png) in pngBySize)
            Assert.True(IconSet.Png(size).AsSpan().SequenceEqual(png), $"{IconSet.PngName(size)} is not the drawing: write the icons afresh with --export-icons");
        Assert.True(IconSet.Ico(pngBySize).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Icons, IconSet.IcoName))), "the .ico is not made of the PNG files");
        Assert.True(IcnsFile.Write(pngBySize).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Icons, IconSet.IcnsName))), "the .icns is not made of the PNG files");
    }

    [Fact]
    public void The_windows_icon_lists_each_png_at_its_size_with_256_written_as_0()
    {
        var file = File.ReadAllBytes(Path.Combine(Icons, IconSet.IcoName));
        Assert.Equal([0, 0, 1, 0], file[..4]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        Assert.Equal(IconSet.IcoSizes.Count, count);
        int end = 6 + 16 * count;
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + 16 * i, 16);
            int size = IconSet.IcoSizes[i];
            Assert.Equal(size == 256 ? 0 : size, entry[0]);
            Assert.Equal(entry[0], entry[1]);
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(entry[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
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
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var at = 8;
        foreach (var (type, size) in IcnsFile.Types)
        {
            Assert.Equal(type, Encoding.ASCII.GetString(file, at, 4));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            Assert.Equal(size, PngWidth(file.AsSpan(at + 8, length - 8)));
            at += length;
        }

        Assert.Equal(file.Length, at);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(257)]
    public void A_windows_icon_refuses_a_side_it_cannot_hold(int size) =>
        Assert.Throws<ArgumentException>(() => IcoFile.Write([(size, IconSet.Png(16))]));

    [Fact]
    public void A_macos_icon_needs_a_png_for_every_size_it_holds() =>
        Assert.Contains("1024", Assert.Throws<ArgumentException>(() => IcnsFile.Write(new Dictionary<int, byte[]> { [16] = [], [32] = [] })).Message);

    private static int PngWidth(ReadOnlySpan<byte> png)
    {
        Assert.True(png[..8].SequenceEqual((byte[])[137, 80, 78, 71, 13, 10, 26, 10]), "not a PNG file");
        Assert.Equal("IHDR", Encoding.ASCII.GetString(png.Slice(12, 4)));
        Assert.Equal(BinaryPrimitives.ReadInt32BigEndian(png[16..]), BinaryPrimitives.ReadInt32BigEndian(png[20..]));
        return BinaryPrimitives.ReadInt32BigEndian(png[16..]);
    }
}
