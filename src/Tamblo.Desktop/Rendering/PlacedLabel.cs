using System.Numerics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Rendering;

/// <summary>A world label laid out on the screen for one frame: its plate, and the text and mark inside it, in pixels.</summary>
internal readonly record struct PlacedLabel(TextLabel Label, float Depth, float Pixels, Vector2 TextSize, Rect Plate)
{
    /// <summary>The room left and right of the text and mark inside the plate, as a share of the line's height.</summary>
    public const float PadX = 0.3f;

    /// <summary>The room above and below the line inside the plate, as a share of the line's height.</summary>
    public const float PadY = 0.1f;

    /// <summary>The gap between the mark and the text, as a share of the line's height.</summary>
    public const float MarkGap = 0.3f;

    /// <summary>The room the mark and its gap take before the text of a line <paramref name="pixels"/> high; none without a mark.</summary>
    public static float MarkRoom(LabelMark mark, float pixels) =>
        mark == LabelMark.None ? 0f : (2f * LabelMarkDrawer.HalfWidth + MarkGap) * pixels;

    /// <summary>The plate's size around a text of <paramref name="textSize"/> on a line <paramref name="pixels"/> high.</summary>
    public static Vector2 PlateSize(LabelMark mark, Vector2 textSize, float pixels) =>
        new(textSize.X + MarkRoom(mark, pixels) + 2f * PadX * pixels, textSize.Y + 2f * PadY * pixels);

    /// <summary>The top-left corner of the text.</summary>
    public Vector2 TextTopLeft => new(Plate.X + Plate.Width - PadX * Pixels - TextSize.X, Plate.Y + PadY * Pixels);

    /// <summary>The centre of the mark, half way down the plate.</summary>
    public Vector2 MarkCentre => new(Plate.X + (PadX + LabelMarkDrawer.HalfWidth) * Pixels, Plate.Y + Plate.Height / 2f);

    /// <summary>The plate's colour: the badge's, else a dark plate that keeps light text readable on any ground.</summary>
    public Color4 PlateColor => Label.Badge is { } badge ? badge.Color : LabelLayout.DarkPlate;
}
