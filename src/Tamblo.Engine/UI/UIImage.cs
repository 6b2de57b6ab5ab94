namespace Tamblo.Engine.UI;

/// <summary>A picture in its rectangle: a sprite when one is set, else a plain shape, in the image's colour.</summary>
public sealed class UIImage : UIGraphic
{
    /// <summary>The shape drawn when no sprite is set.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>The picture shown; its shape replaces <see cref="Shape"/>.</summary>
    public UISprite? Sprite { get; set; }

    /// <summary>The corner radius of a rounded rectangle, in reference pixels.</summary>
    public float CornerRadius { get; set; } = 24f;

    /// <summary>Drawn over the whole window, past the reference frame's edges, and hit by a press anywhere: a backdrop that dims a window of any shape.</summary>
    public bool FillsWindow { get; set; }

    /// <summary>The shape actually drawn.</summary>
    public ImageShape DrawnShape => Sprite?.Shape ?? Shape;
}
