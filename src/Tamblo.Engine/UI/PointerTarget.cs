namespace Tamblo.Engine.UI;

/// <summary>A widget of a visible view that takes pointer hits, with its drawn rectangle in reference pixels.</summary>
public readonly record struct PointerTarget(View View, UIGraphic Graphic, Rect Rect);
