using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>Text shown over the world at its object's position (plus an offset), facing the screen, sized in world units so it shrinks with distance.</summary>
public sealed class TextLabel : Component
{
    /// <summary>The text; an empty text shows nothing.</summary>
    public string Text { get; set; } = "";

    /// <summary>The text colour.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>A world-space offset from the object's position to the centre of the text.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The world point the text is centred on.</summary>
    public Vector3 Anchor => Transform.Position + Offset;
}
