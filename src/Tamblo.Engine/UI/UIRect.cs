using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// Where a widget's object sits inside its parent's rectangle, in reference pixels with y down. The anchors are
/// fractions of the parent ((0, 0) its top left, (1, 1) its bottom right); the rectangle spans the anchors' span plus
/// <see cref="Size"/>, and its <see cref="Pivot"/> lies <see cref="Position"/> away from the anchors' point at the pivot's
/// fraction. Equal anchors give a fixed-size rectangle; anchors 0 and 1 stretch it with the parent.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>The parent fraction the rectangle's top-left anchor sits at.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    /// <summary>The parent fraction the rectangle's bottom-right anchor sits at.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The rectangle's own fraction it is placed and scaled by.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's offset from its anchor point, in reference pixels (y down).</summary>
    public Vector2 Position { get; set; }

    /// <summary>The size added to the anchors' span, in reference pixels: the full size when the anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100f);

    /// <summary>Pins a fixed-size rectangle to one parent fraction, with its pivot at the same fraction of itself (anchor (1, 0) and position (-40, 40) put its top-right corner 40 pixels in from the parent's).</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Stretches the rectangle over its parent's, <paramref name="inset"/> reference pixels in from every edge.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        Position = Vector2.Zero;
        Size = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>The rectangle laid out inside <paramref name="parent"/>.</summary>
    public Rect Resolve(Rect parent)
    {
        var anchorMin = parent.PointAt(AnchorMin);
        var anchorMax = parent.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + Size;
        var pivotPoint = anchorMin + (anchorMax - anchorMin) * Pivot + Position;
        var min = pivotPoint - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The laid-out rectangle in the reference frame, before scales and the view's animation.</summary>
    public Rect GetLayoutRect() => UILayout.LayoutRect(GameObject);

    /// <summary>The rectangle as drawn, in reference pixels.</summary>
    public Rect GetRect() => UILayout.DisplayedRect(GameObject);
}
