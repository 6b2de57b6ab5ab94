using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>A flat, unlit, coloured quad at its object's transform, either turned to face the camera or fixed in the object's xy plane.</summary>
public sealed class SpriteQuad : Component
{
    /// <summary>The quad's colour; an alpha below 1 draws it blended.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The name of the picture on the quad, for dumps; the quad is drawn in its colour alone.</summary>
    public string? SpriteName { get; set; }

    /// <summary>Width and height in world units, before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>For a quad that faces the camera, the least height on screen as a share of the screen's height (0: none); it grows about its centre.</summary>
    public float MinScreenHeight { get; set; }

    /// <summary>The farthest depth from the camera, in world units, at which <see cref="MinScreenHeight"/> holds; farther quads shrink freely.</summary>
    public float MinScreenHeightReach { get; set; } = float.PositiveInfinity;

    /// <summary>True while the quad is a <see cref="TextLabel.Badge"/>: the label draws it around its text, and the world does not.</summary>
    public bool IsLabelBadge { get; internal set; }

    /// <summary>True turns the quad to face the camera; false keeps it in the object's xy plane, seen from both sides.</summary>
    public bool FaceCamera { get; set; } = true;
}
