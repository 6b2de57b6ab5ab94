namespace Tamblo.Engine.UI;

/// <summary>A line (or lines) of text in its rectangle.</summary>
public sealed class UILabel : UIGraphic
{
    /// <summary>The text; '\n' breaks lines, an empty text shows nothing.</summary>
    public string Text { get; set; } = "";

    /// <summary>The height of a line of text in reference pixels.</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Where the text sits inside the rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
