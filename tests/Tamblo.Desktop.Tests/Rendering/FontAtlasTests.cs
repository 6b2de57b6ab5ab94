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
}
