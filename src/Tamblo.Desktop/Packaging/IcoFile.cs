using System.Buffers.Binary;

namespace Tamblo.Desktop.Packaging;

/// <summary>
/// Writes a Windows icon (.ico): a directory of its images, then each image as a whole PNG file, which Windows
/// reads at every size since Vista.
/// </summary>
public static class IcoFile
{
    private const int HeaderLength = 6;
    private const int EntryLength = 16;

    /// <summary>The .ico file holding <paramref name="images"/>, each a square PNG of its side in pixels (1 to 256).</summary>
    public static byte[] Write(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count is 0 or > ushort.MaxValue) throw new ArgumentException("an icon holds 1 to 65535 images", nameof(images));
        int length = HeaderLength + EntryLength * images.Count + images.Sum(i => i.Png.Length);
        var file = new byte[length];
        var span = file.AsSpan();
        // Reserved 0, type 1 (an icon rather than a cursor), the number of images.
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        int offset = HeaderLength + EntryLength * images.Count;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentException($"an icon's image is 1 to 256 pixels, not {size}", nameof(images));
            var entry = span.Slice(HeaderLength + EntryLength * i, EntryLength);
            // A side of 256 does not fit the byte and is written as 0; no palette, one plane, 32 bits a pixel.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }

        return file;
    }
}
