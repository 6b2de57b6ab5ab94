using System.Buffers.Binary;
using System.Text;

namespace Tamblo.Desktop.Packaging;

/// <summary>
/// Writes a macOS icon (.icns): the four letters "icns" and the file's length, then each image as a four-letter type,
/// its length and a whole PNG file. Each type names a size in points and a scale, so one PNG serves two of them.
/// </summary>
public static class IcnsFile
{
    private const int HeaderLength = 8;

    /// <summary>The types written and the side in pixels of the PNG each holds, smallest first.</summary>
    public static IReadOnlyList<(string Type, int Size)> Types { get; } =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>The .icns file of every type in <see cref="Types"/>, each from the PNG of its side in <paramref name="pngBySize"/>.</summary>
    public static byte[] Write(IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var missing = Types.Select(t => t.Size).Where(size => !pngBySize.ContainsKey(size)).Distinct().ToList();
        if (missing.Count > 0) throw new ArgumentException($"no PNG of {string.Join(", ", missing)} pixels", nameof(pngBySize));
        int length = HeaderLength + Types.Sum(t => HeaderLength + pngBySize[t.Size].Length);
        var file = new byte[length];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)length);
        int offset = HeaderLength;
        foreach (var (type, size) in Types)
        {
            var png = pngBySize[size];
            // An entry's length counts its own eight bytes of type and length.
            Encoding.ASCII.GetBytes(type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(HeaderLength + png.Length));
            png.CopyTo(span[(offset + HeaderLength)..]);
            offset += HeaderLength + png.Length;
        }

        return file;
    }
}
