using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>Text shown over the world at its object's position (plus an offset), facing the screen, sized in world units so it shrinks with distance, down to an optional least height on screen.</summary>
public sealed class TextLabel : Component
{
    /// <summary>The text; an empty text shows nothing.</summary>
    public string Text { get; set; } = "";

    /// <summary>A sign drawn before the text in its colour, one text-line high.</summary>
    public LabelMark Mark { get; set; }

    /// <summary>The text colour.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>The least height of a line on screen, as a share of the screen's height (0: none), so that far text stays readable.</summary>
    public float MinScreenHeight { get; set; }

    /// <summary>The farthest depth from the camera, in world units, at which <see cref="MinScreenHeight"/> holds; farther text shrinks freely.</summary>
    public float MinScreenHeightReach { get; set; } = float.PositiveInfinity;

    /// <summary>The least height of a line on screen in pixels (0: none), which holds within <see cref="MinScreenHeightReach"/> like <see cref="MinScreenHeight"/>, so that text on a small window stays readable.</summary>
    public float MinScreenPixels { get; set; }

    /// <summary>The least height on screen, as a share of the screen's height, for text at <paramref name="depth"/> from the camera.</summary>
    public float LeastScreenHeightAt(float depth) => depth <= MinScreenHeightReach ? MinScreenHeight : 0f;

    /// <summary>The least height of a line in pixels on a screen <paramref name="screenHeight"/> pixels high, for text at <paramref name="depth"/> from the camera.</summary>
    public float LeastPixelsAt(float depth, float screenHeight) =>
        depth <= MinScreenHeightReach ? MathF.Max(MinScreenHeight * screenHeight, MinScreenPixels) : 0f;

    /// <summary>Labels of higher precedence are placed first; one of lower precedence moves aside from them or is left out.</summary>
    public int Precedence { get; set; }

    /// <summary>
    /// A label this one is written directly above, as one block that moves with it (a gate's style over its level), so
    /// that the two are read together wherever the block goes; null stands on its own anchor.
    /// </summary>
    public TextLabel? StackedOn { get; set; }

    /// <summary>True keeps the whole label on the screen wherever its anchor goes.</summary>
    public bool KeepOnScreen { get; set; }

    /// <summary>A badge drawn behind the text in the sprite's colour, fitted around the text and its mark; the sprite is then drawn by the label, not in the world. Null: a dark plate.</summary>
    public SpriteQuad? Badge
    {
        get => _badge;
        set
        {
            if (_badge is not null) _badge.IsLabelBadge = false;
            _badge = value;
            if (value is not null) value.IsLabelBadge = true;
        }
    }

    private SpriteQuad? _badge;

    /// <summary>A world-space offset from the object's position to the centre of the text.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The world point the text is centred on.</summary>
    public Vector3 Anchor => Transform.Position + Offset;
}
