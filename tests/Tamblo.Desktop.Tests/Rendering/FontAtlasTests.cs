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
}
