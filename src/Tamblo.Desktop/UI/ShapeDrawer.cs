/*
 * Turns an image shape and a window rectangle into immediate raylib draw calls, keeping no state
 * between them. ViewRenderer enters through Draw for images and buttons, and goes straight to
 * RoundedRect for slider tracks and fills. Draw stretches rectangles over the whole area but
 * passes icons a centred square, inside which Icon and its helpers place points as fractions of
 * the side. Triangles built here go through Triangle, which fixes their winding. Colours arrive
 * already faded, so icon parts mostly meet edge to edge: overlapping translucent parts would show
 * as darker patches.
 */
using System.Numerics;
using Raylib_cs;
using Tamblo.Engine.UI;
using RaylibColor = Raylib_cs.Color;
using UIRectangle = Tamblo.Engine.UI.Rect;

namespace Tamblo.Desktop.UI;

/// <summary>Draws the images' shapes from their outlines, in window pixels: rectangles fill their rectangle, icons the largest centred square.</summary>
internal static class ShapeDrawer
{
    /// <summary>
    /// Steps per quarter circle, so each corner is drawn in turns of 9 degrees.
    /// </summary>
    private const int CornerSegments = 10;

    /// <summary>
    /// The corner radius is in window pixels and matters only to RoundedRect.
    /// </summary>
    public static void Draw(ImageShape shape, UIRectangle rect, float cornerRadius, RaylibColor color)
    {
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f) return;
        switch (shape)
        {
            case ImageShape.Rect:
                Raylib.DrawRectangleRec(ToRaylib(rect), color);
                break;
            case ImageShape.RoundedRect:
                RoundedRect(rect, cornerRadius, color);
                break;
            case ImageShape.None:
                break;
            // Icon has no fallback of its own, so a shape it does not list draws nothing.
            default:
                Icon(shape, Square(rect), color);
                break;
        }
    }

    /// <summary>
    /// Repeats the size check because sliders call this without going through Draw.
    /// </summary>
    public static void RoundedRect(UIRectangle rect, float radius, RaylibColor color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        float shorter = MathF.Min(rect.Width, rect.Height);
        // raylib takes roundness as a share of half the shorter side, not as pixels. A 200 x 80
        // box with radius 20 gives 40 / 80 = 0.5; radius 60 gives 1.5, clamped to 1, which makes a
        // capsule.
        float roundness = shorter <= 0f ? 0f : Math.Clamp(2f * radius / shorter, 0f, 1f);
        if (roundness <= 0f) Raylib.DrawRectangleRec(ToRaylib(rect), color);
        else Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, CornerSegments, color);
    }

    public static Rectangle ToRaylib(UIRectangle r) => new(r.X, r.Y, r.Width, r.Height);

    private static void Icon(ImageShape shape, UIRectangle square, RaylibColor color)
    {
        float s = square.Width;
        var c = square.Center;
        // Maps fractions of the square to window pixels, y growing downwards: in a square at (100,
        // 50) with side 40, At(0.5, 0) is (120, 50).
        Vector2 At(float fx, float fy) => new(square.X + fx * s, square.Y + fy * s);
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleV(c, s / 2f, color);
                break;
            case ImageShape.Arrow:
                Triangle(At(0.5f, 0f), At(0.05f, 0.5f), At(0.95f, 0.5f), color);
                // The stem starts at half height, exactly where the head's base lies, so the two
                // touch without overlapping.
                Raylib.DrawRectangleRec(new Rectangle(c.X - 0.18f * s, square.Y + 0.5f * s, 0.36f * s, 0.5f * s), color);
                break;
            case ImageShape.Lock:
                Lock(square, color);
                break;
            case ImageShape.Diamond:
                Diamond(At, color);
                break;
            case ImageShape.Pause:
                RoundedRect(new UIRectangle(square.X + 0.18f * s, square.Y + 0.1f * s, 0.22f * s, 0.8f * s), 0.06f * s, color);
                RoundedRect(new UIRectangle(square.X + 0.6f * s, square.Y + 0.1f * s, 0.22f * s, 0.8f * s), 0.06f * s, color);
                break;
            case ImageShape.Cross:
                Cross(c, s, color);
                break;
            case ImageShape.Star:
                Star(c, s / 2f, color);
                break;
        }
    }

    private static void Lock(UIRectangle square, RaylibColor color)
    {
        float s = square.Width;
        // The shackle's centre. Angles 180 to 360 trace the upper half of the ring because y grows
        // downwards.
        var top = new Vector2(square.Center.X, square.Y + 0.4f * s);
        // The shackle is half a ring whose legs reach down into the body.
        Raylib.DrawRing(top, 0.17f * s, 0.28f * s, 180f, 360f, 24, color);
        // The legs span only from the ring's ends to the body's top, 0.06 of the side. Their
        // width, 0.11, is the ring's thickness (0.28 - 0.17).
        float legs = square.Y + 0.46f * s - top.Y;
        Raylib.DrawRectangleRec(new Rectangle(top.X - 0.28f * s, top.Y, 0.11f * s, legs), color);
        Raylib.DrawRectangleRec(new Rectangle(top.X + 0.17f * s, top.Y, 0.11f * s, legs), color);
        RoundedRect(new UIRectangle(square.X + 0.12f * s, square.Y + 0.46f * s, 0.76f * s, 0.54f * s), 0.1f * s, color);
        // Drawn after the body, since the keyhole has to land on top of it.
        var hole = Shade(color, 0f, 0.45f);
        Raylib.DrawCircleV(new Vector2(top.X, square.Y + 0.68f * s), 0.07f * s, hole);
        Raylib.DrawRectangleRec(new Rectangle(top.X - 0.03f * s, square.Y + 0.7f * s, 0.06f * s, 0.14f * s), hole);
    }

    private static void Diamond(Func<float, float, Vector2> at, RaylibColor color)
    {
        var topLeft = at(0.25f, 0.12f);
        var topRight = at(0.75f, 0.12f);
        var right = at(0.98f, 0.38f);
        var bottom = at(0.5f, 0.95f);
        var left = at(0.02f, 0.38f);
        // Lies on the line from left to right, so crown and pavilion share that edge and leave no
        // gap.
        var girdle = at(0.5f, 0.38f);
        // A lighter crown above the girdle and a darker right half of the pavilion read as facets.
        var crown = Shade(color, 1f, 0.35f);
        Triangle(topLeft, left, right, crown);
        Triangle(topLeft, right, topRight, crown);
        Triangle(left, bottom, girdle, color);
        Triangle(girdle, bottom, right, Shade(color, 0f, 0.18f));
    }

    // One outline fanned from the centre rather than two crossing bars, so a faded cross has no darker middle.
    private static void Cross(Vector2 center, float side, RaylibColor color)
    {
        float t = 0.1f * side;
        // After the 45 degree turn an arm's corner reaches (0.56 + 0.1) x 0.707 = 0.47 of the side
        // from the centre, just inside the square's half side.
        float l = 0.56f * side;
        // The corners must stay in order around the outline, as each neighbouring pair becomes one
        // triangle of the fan; the last pairs with the first.
        ReadOnlySpan<Vector2> plus =
        [
            new(-t, -l), new(t, -l), new(t, -t), new(l, -t), new(l, t), new(t, t),
            new(t, l), new(-t, l), new(-t, t), new(-l, t), new(-l, -t), new(-t, -t),
        ];
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f);
        for (int i = 0; i < plus.Length; i++)
            Triangle(center, center + Vector2.Transform(plus[i], turn), center + Vector2.Transform(plus[(i + 1) % plus.Length], turn), color);
    }

    private static void Star(Vector2 center, float radius, RaylibColor color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, straight up on screen, and moves 36 degrees a step; even
            // points are tips, odd ones the notches between them.
            float angle = MathF.PI * (-0.5f + i / 5f);
            float r = i % 2 == 0 ? radius : radius * 0.42f;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        for (int i = 0; i < 10; i++)
            Triangle(center, points[i], points[(i + 1) % 10], color);
    }

    // raylib culls triangles wound clockwise on screen, so every triangle is turned the right way first.
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RaylibColor color)
    {
        // Positive means clockwise with y downwards: (0, 0), (10, 0), (0, 10) gives 100, so b and
        // c swap.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// A 100 x 60 rectangle at the origin yields a side of 60 starting at (20, 0).
    /// </summary>
    private static UIRectangle Square(UIRectangle rect)
    {
        float side = MathF.Min(rect.Width, rect.Height);
        return new UIRectangle(rect.Center.X - side / 2f, rect.Center.Y - side / 2f, side, side);
    }

    /// <summary>
    /// Blends each channel towards black (toward 0) or white (toward 1) and keeps alpha, so facets
    /// fade with the icon. Channel 200 towards white by 0.35 becomes 219; towards black by 0.45,
    /// 110.
    /// </summary>
    private static RaylibColor Shade(RaylibColor color, float toward, float amount)
    {
        byte Mix(byte channel) => (byte)Math.Clamp((int)MathF.Round(channel + (toward * 255f - channel) * amount), 0, 255);
        return new RaylibColor(Mix(color.R), Mix(color.G), Mix(color.B), color.A);
    }
}
