using Raylib_cs;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The made atlas kept in the data folder between launches: the distance fields of a font's glyphs were the larger
/// half of the processor time before the first frame (about 100 ms over four threads), and the same font, size and
/// characters make the same atlas every time. The file names what it was made from by a hash of the font's bytes,
/// the size and the characters; a file made from anything else, or damaged, is made afresh and written over. Only
/// what drawing text reads is kept: each glyph's place, offsets and advance, and the atlas image (not the single
/// glyphs' images, which only raylib's building of an atlas reads).
/// </summary>
internal static unsafe class FontAtlasCache
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "font-atlas.cache";

    // Raised whenever what the file holds, or how the atlas is made, changes.
    private const int Format = 1;
    private static ReadOnlySpan<byte> Magic => "TMBLATLS"u8;

    /// <summary>What an atlas of <paramref name="font"/>'s bytes at <paramref name="size"/> for <paramref name="codepoints"/> is made from (and the version of raylib that makes it), as one hash of 16 bytes.</summary>
    public static byte[] Key(ReadOnlySpan<byte> font, int size, ReadOnlySpan<int> codepoints)
    {
        // Two plain multiplicative hashes, not a cryptographic one: the cryptography library took milliseconds to load
        // on the way to the first frame, and the file only has to tell one font, size and set of characters from another.
        Span<ulong> made = [0xCBF29CE484222325UL, 0x9E3779B97F4A7C15UL];
        // raylib's loader makes the fields, so another version of it may make other ones.
        var raylib = typeof(Raylib).Assembly.GetName().Version ?? new Version();
        Mix(made, [Format, size, codepoints.Length, font.Length, raylib.Major, raylib.Minor, raylib.Build, raylib.Revision]);
        Mix(made, System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints));
        Mix(made, font);
        var key = new byte[16];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(key, made[0]);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(key.AsSpan(8), made[1]);
        return key;
    }

    private static void Mix(Span<ulong> hash, ReadOnlySpan<int> values) => Mix(hash, System.Runtime.InteropServices.MemoryMarshal.AsBytes(values));

    private static void Mix(Span<ulong> hash, ReadOnlySpan<byte> bytes)
    {
        ulong a = hash[0], b = hash[1];
        int whole = bytes.Length / 8;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes[..(whole * 8)]);
        foreach (ulong word in words)
        {
            a = (a ^ word) * 0x100000001B3UL;
            b = ((b ^ word) * 0xFF51AFD7ED558CCDUL) ^ (b >> 29);
        }
        foreach (byte rest in bytes[(whole * 8)..])
        {
            a = (a ^ rest) * 0x100000001B3UL;
            b = ((b ^ rest) * 0xFF51AFD7ED558CCDUL) ^ (b >> 29);
        }
        hash[0] = a;
        hash[1] = b;
    }

    /// <summary>The atlas kept in <paramref name="path"/> under <paramref name="key"/>, or null when there is none, it was made from something else or it cannot be read.</summary>
    public static FontAtlas? TryRead(string path, byte[] key, string fontFile, int count)
    {
        GlyphInfo* glyphs = null;
        Rectangle* recs = null;
        byte* pixels = null;
        try
        {
            // A pipe or a device in the file's place has no size, and opening a pipe would hold the launch until a
            // writer came: only a file that says it holds something (itself or through a link) is opened.
            var info = new FileInfo(path);
            if ((info.LinkTarget is null ? info : File.ResolveLinkTarget(path, returnFinalTarget: true)) is not FileInfo { Exists: true, Length: > 0 })
                return null;
            using var reader = new BinaryReader(File.OpenRead(path));
            if (!reader.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic) || !reader.ReadBytes(key.Length).AsSpan().SequenceEqual(key)
                || reader.ReadInt32() != count)
                return null;
            // Freed with raylib's allocator by the font that takes them, as the loader's own arrays are.
            glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
            recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int i = 0; i < count; i++)
            {
                glyphs[i] = new GlyphInfo { Value = reader.ReadInt32(), OffsetX = reader.ReadInt32(), OffsetY = reader.ReadInt32(), AdvanceX = reader.ReadInt32() };
                recs[i] = new Rectangle(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }
            int width = reader.ReadInt32(), height = reader.ReadInt32(), mipmaps = reader.ReadInt32();
            var format = (PixelFormat)reader.ReadInt32();
            int length = reader.ReadInt32();
            if (width <= 0 || height <= 0 || mipmaps != 1 || length != Raylib.GetPixelDataSize(width, height, format)) return null;
            pixels = (byte*)Raylib.MemAlloc((uint)length);
            if (reader.Read(new Span<byte>(pixels, length)) != length || reader.BaseStream.Position != reader.BaseStream.Length) return null;
            var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = mipmaps, Format = format };
            var atlas = new FontAtlas(fontFile, glyphs, recs, count, image);
            glyphs = null;
            recs = null;
            pixels = null;
            return atlas;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        finally
        {
            if (glyphs != null) Raylib.MemFree(glyphs);
            if (recs != null) Raylib.MemFree(recs);
            if (pixels != null) Raylib.MemFree(pixels);
        }
    }

    /// <summary>Keeps <paramref name="atlas"/> in <paramref name="path"/> under <paramref name="key"/>; a folder that cannot be written keeps nothing, and the next launch makes the atlas again.</summary>
    public static void Write(string path, byte[] key, FontAtlas atlas)
    {
        // Written beside the file and moved over it, so that a launch at the same time reads the old file or the new, never half of one.
        string part = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".part";
        try
        {
            using (var writer = new BinaryWriter(File.Create(part)))
            {
                writer.Write(Magic);
                writer.Write(key);
                writer.Write(atlas.Count);
                for (int i = 0; i < atlas.Count; i++)
                {
                    var glyph = atlas.Glyphs[i];
                    var rec = atlas.Recs[i];
                    writer.Write(glyph.Value);
                    writer.Write(glyph.OffsetX);
                    writer.Write(glyph.OffsetY);
                    writer.Write(glyph.AdvanceX);
                    writer.Write(rec.X);
                    writer.Write(rec.Y);
                    writer.Write(rec.Width);
                    writer.Write(rec.Height);
                }
                var image = atlas.Image;
                int length = Raylib.GetPixelDataSize(image.Width, image.Height, image.Format);
                writer.Write(image.Width);
                writer.Write(image.Height);
                writer.Write(image.Mipmaps);
                writer.Write((int)image.Format);
                writer.Write(length);
                writer.Write(new ReadOnlySpan<byte>(image.Data, length));
            }
            File.Move(part, path, overwrite: true);
        }
        // ArgumentOutOfRangeException is how .NET says EFBIG: the file grew past the size the process may write.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            try
            {
                File.Delete(part);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the part is left behind and written over next time.
            }
        }
    }
}
