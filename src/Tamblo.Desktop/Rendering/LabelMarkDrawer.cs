using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Draws the check or cross before a world label's text as strokes, not glyphs, so that it looks the same in every
/// font and needs no sign the font atlas may lack. Marks are gathered while the text is drawn and stroked after it,
/// outside the text's shader.
/// </summary>
internal sealed class LabelMarkDrawer
{
    private readonly List<(LabelMark Mark, Vector2 Centre, float Size, Color4 Color)> _pending = [];

    /// <summary>Half the width and height of a mark's strokes' centre lines, as a share of its line's height.</summary>
    public const float HalfWidth = 0.32f;

    /// <summary>The thickness of a mark's strokes as a share of its line's height, and the least in pixels.</summary>
    public const float Thickness = 0.14f;

    /// <summary>The least thickness of a stroke in pixels.</summary>
    public const float LeastThickness = 2f;

    /// <summary>Keeps a mark to draw, centred on <paramref name="centre"/>, one text line of <paramref name="size"/> pixels high.</summary>
    public void Add(LabelMark mark, Vector2 centre, float size, Color4 color) => _pending.Add((mark, centre, size, color));

    /// <summary>Strokes every kept mark and forgets them.</summary>
    public void DrawAll()
    {
        foreach (var (mark, centre, size, color) in _pending)
        {
            float half = size * HalfWidth;
            float thick = MathF.Max(LeastThickness, size * Thickness);
            var ink = ColorConversion.ToRaylib(color);
            if (mark == LabelMark.Check)
            {
                var knee = centre + new Vector2(-half * 0.2f, half * 0.7f);
                Raylib.DrawLineEx(centre + new Vector2(-half, 0f), knee, thick, ink);
                Raylib.DrawLineEx(knee, centre + new Vector2(half, -half), thick, ink);
            }
            else if (mark == LabelMark.Cross)
            {
                Raylib.DrawLineEx(centre + new Vector2(-half, -half), centre + new Vector2(half, half), thick, ink);
                Raylib.DrawLineEx(centre + new Vector2(-half, half), centre + new Vector2(half, -half), thick, ink);
            }
        }
        _pending.Clear();
    }
}
