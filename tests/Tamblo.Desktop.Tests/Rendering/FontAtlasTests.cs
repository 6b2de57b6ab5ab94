using Tamblo.Desktop.Rendering;

namespace Tamblo.Desktop.Tests.Rendering;

public sealed class FontAtlasTests
{
    [Fact]
    public async Task The_glyphs_are_made_off_the_window_thread_with_no_window_open()
    {
        using var atlas = await FontAtlas.BuildAsync(null);
        Assert.NotNull(atlas);
        Assert.Equal(FontLocator.ShippedFont, atlas.File);
        // Printable ASCII, Latin-1 and the eight typographic marks of the labels.
        Assert.Equal(95 + 96 + 8, atlas.Count);
        Assert.True(atlas.Image.Width > 0 && atlas.Image.Height > 0);
    }

    [Fact]
    public void An_atlas_kept_in_the_data_folder_is_read_back_as_it_was_made_and_a_damaged_one_is_made_again()
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-atlas-").FullName;
        try
        {
            using var made = FontAtlas.Build(null, folder);
            Assert.NotNull(made);
            string file = Path.Combine(folder, FontAtlasCache.FileName);
            Assert.True(File.Exists(file));
            // Read back and written again, the atlas makes the same file to the byte: nothing was lost on the way.
            var bytes = File.ReadAllBytes(file);
            using (var kept = FontAtlas.Build(null, folder))
            {
                Assert.NotNull(kept);
                Assert.Equal(made.File, kept.File);
                Assert.Equal(made.Count, kept.Count);
                string copy = Path.Combine(folder, "copy");
                FontAtlasCache.Write(copy, bytes[8..24], kept);
                Assert.Equal(bytes, File.ReadAllBytes(copy));
            }

            // Cut short, the file is not read: the atlas is made again and the whole file written back.
            long whole = new FileInfo(file).Length;
            using (var stream = File.OpenWrite(file)) stream.SetLength(whole / 2);
            using var again = FontAtlas.Build(null, folder);
            Assert.NotNull(again);
            Assert.Equal(made.Count, again.Count);
            Assert.Equal(whole, new FileInfo(file).Length);

            // Made from another font (or another size or set of characters), it is not read either.
            Assert.Null(FontAtlasCache.TryRead(file, new byte[16], made.File, made.Count));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("a fifo")]
    [InlineData("a link to a fifo")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a loop of links")]
    public async Task What_is_not_a_file_in_the_atlas_s_place_is_not_read_and_the_atlas_is_made_again(string form)
    {
        var folder = Directory.CreateTempSubdirectory("tamblo-atlas-").FullName;
        try
        {
            string file = Path.Combine(folder, FontAtlasCache.FileName);
            if (!Window.HostileEntries.Make(form, file, Path.Combine(folder, "outside"))) return;

            // Bounded: a pipe opened for reading waits for a writer, and would hold the launch before its first frame.
            using var atlas = await Window.HostileEntries.Bounded(() => FontAtlas.Build(null, folder), file, FileAccess.Write);

            Assert.NotNull(atlas);
            Assert.Equal(95 + 96 + 8, atlas.Count);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_full_disk_keeps_the_old_atlas_and_leaves_no_part_behind()
    {
        if (!File.Exists("/dev/full")) return;
        var folder = Directory.CreateTempSubdirectory("tamblo-atlas-").FullName;
        try
        {
            using var made = FontAtlas.Build(null, folder);
            Assert.NotNull(made);
            string file = Path.Combine(folder, FontAtlasCache.FileName);
            var kept = File.ReadAllBytes(file);
            string part = file + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".part";
            File.CreateSymbolicLink(part, "/dev/full");

            FontAtlasCache.Write(file, new byte[16], made);

            Assert.Equal(kept, File.ReadAllBytes(file));
            Assert.False(Path.Exists(part));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
