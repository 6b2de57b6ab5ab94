/*
 * Checks which font file FontLocator.Find picks: the shipped one when no font is named, and the
 * named one when a usable file is given.
 */
using Tamblo.Desktop.Rendering;

namespace Tamblo.Desktop.Tests.Rendering;

public sealed class ShippedFontTests
{
    [Fact]
    public void The_game_draws_its_text_in_its_own_font_whatever_the_machine_has()
    {
        Assert.Equal(FontLocator.ShippedFont, FontLocator.Find());
        Assert.True(FontLocator.IsUsable(FontLocator.ShippedFont));
        // The licence travels with the font.
        var licence = Path.Combine(Path.GetDirectoryName(FontLocator.ShippedFont)!, "LICENSE-DejaVu.txt");
        Assert.Contains("Bitstream Vera", File.ReadAllText(licence));
    }

    [Fact]
    public void A_font_the_player_names_comes_before_the_shipped_one()
    {
        // A real copy under a unique name is a usable font whose path differs from the shipped
        // one, so the result shows which was chosen.
        var other = Path.Combine(Path.GetTempPath(), $"tamblo-font-{Guid.NewGuid():N}.ttf");
        File.Copy(FontLocator.ShippedFont, other);
        try
        {
            Assert.Equal(other, FontLocator.Find(other));
        }
        finally
        {
            File.Delete(other);
        }
    }
}
