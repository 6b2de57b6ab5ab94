using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Rendering;
using Tamblo.Desktop.Window;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;
using RaylibColor = Raylib_cs.Color;
using UIRectangle = Tamblo.Engine.UI.Rect;

namespace Tamblo.Desktop.UI;

/// <summary>
/// Draws a scene's views over the world, bottom view first, each widget in its view's draw order: images and button
/// panels from their shapes, sliders, then labels in the TrueType font. The 1080 x 1920 layout is fitted into the
/// window by the scene's <see cref="UIScaler"/>; each view's fade multiplies its widgets' alpha. Call it between
/// BeginDrawing and EndDrawing, after the 3D pass; it changes no scene state and owns nothing it must free.
/// </summary>
public sealed class ViewRenderer
{
    private const float LineAdvance = 1.12f;
    private const float CaptionSize = 0.3f;
    private static readonly Color4 HighlightRing = new(1f, 0.95f, 0.55f, 0.95f);
    private readonly List<UIGraphic> _graphics = [];
    private readonly List<string> _lines = [];

    /// <summary>The number of widgets the last <see cref="Draw(Scene, TextRenderer)"/> drew.</summary>
    public int LastWidgetCount { get; private set; }

    /// <summary>A callback for <c>WindowHost.DrawOverlay</c> that draws <paramref name="scene"/>'s views with the host's text renderer.</summary>
    public Action<TextRenderer> OverlayFor(Scene scene) => text => Draw(scene, text);

    /// <summary>Draws the scene's views into the whole window.</summary>
    public void Draw(Scene scene, TextRenderer text) => Draw(scene, text, DisplayScale.LayoutSize());

    /// <summary>Draws the scene's views into a window of <paramref name="windowSize"/> layout points.</summary>
    public void Draw(Scene scene, TextRenderer text, Vector2 windowSize)
    {
        EdgeFlashDrawer.Draw(scene, windowSize);
        var registry = ViewRegistry.For(scene);
        var scaler = registry.Scaler;
        int drawn = 0;
        var highlighted = registry.Gamepad?.Highlighted;
        foreach (var view in registry.DrawnViews)
        {
            float viewAlpha = view.DisplayAlpha;
            if (viewAlpha <= 0f) continue;
            _graphics.Clear();
            view.GetGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                var reference = graphic.GetRect();
                var layout = graphic.GetLayoutRect();
                var screen = graphic is UIImage { FillsWindow: true } ? new UIRectangle(0f, 0f, windowSize.X, windowSize.Y) : scaler.ReferenceToScreen(reference, windowSize);
                // Sizes given in reference pixels (fonts, corners) follow the window's scale and the widget's own.
                float scale = scaler.GetScale(windowSize) * (layout.Height > 0f ? reference.Height / layout.Height : 1f);
                DrawGraphic(graphic, screen, scale, viewAlpha, text);
                if (ReferenceEquals(graphic, highlighted)) DrawHighlight(highlighted, screen, scale, viewAlpha);
                drawn++;
            }
        }

        _graphics.Clear();
        LastWidgetCount = drawn;
    }

    // A light ring just outside the button the gamepad's A would press.
    private static void DrawHighlight(UIButton button, UIRectangle screen, float scale, float alpha)
    {
        float gap = 10f * scale;
        var ring = new UIRectangle(screen.X - gap, screen.Y - gap, screen.Width + 2f * gap, screen.Height + 2f * gap);
        float radius = button.CornerRadius * scale + gap;
        float roundness = Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ShapeDrawer.ToRaylib(ring), roundness, 12, MathF.Max(2f, 8f * scale), Fade(HighlightRing, alpha));
    }

    private void DrawGraphic(UIGraphic graphic, UIRectangle screen, float scale, float alpha, TextRenderer text)
    {
        switch (graphic)
        {
            case UIImage image:
                ShapeDrawer.Draw(image.DrawnShape, screen, image.CornerRadius * scale, Fade(image.Color, alpha));
                if (image.Sprite?.Caption is { Length: > 0 } caption)
                    DrawText(text, caption, screen, screen.Height * CaptionSize, TextAlignment.Center, Color4.White.WithAlpha(image.Alpha), alpha);
                break;
            case UIButton button:
                ShapeDrawer.Draw(button.Shape, screen, button.CornerRadius * scale, Fade(button.DisplayColor, alpha));
                break;
            case UISlider slider:
                ShapeDrawer.RoundedRect(screen, slider.CornerRadius * scale, Fade(slider.Color, alpha));
                float filled = screen.Width * Math.Clamp(slider.NormalizedValue, 0f, 1f);
                if (filled > 0f)
                    ShapeDrawer.RoundedRect(screen with { Width = filled }, slider.CornerRadius * scale, Fade(slider.FillColor, alpha));
                break;
            case UILabel label:
                if (label.Text.Length > 0)
                    DrawText(text, label.Text, screen, label.FontSize * scale, label.Alignment, label.Color, alpha);
                break;
        }
    }

    private void DrawText(TextRenderer text, string value, UIRectangle box, float size, TextAlignment alignment, Color4 color, float alpha)
    {
        if (size < 1f || color.A * alpha <= 0f) return;
        var faded = color.WithAlpha(color.A * alpha);
        _lines.Clear();
        _lines.AddRange(value.Split('\n'));
        float advance = size * LineAdvance;
        float blockHeight = size + advance * (_lines.Count - 1);
        var (hx, vy) = Fractions(alignment);
        float y = box.Y + (box.Height - blockHeight) * vy;
        text.Begin();
        foreach (var line in _lines)
        {
            float width = text.Measure(line, size).X;
            float x = box.X + (box.Width - width) * hx;
            text.Draw(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, faded);
            y += advance;
        }

        text.End();
    }

    private static (float Horizontal, float Vertical) Fractions(TextAlignment alignment) => alignment switch
    {
        TextAlignment.TopLeft => (0f, 0f),
        TextAlignment.Top => (0.5f, 0f),
        TextAlignment.TopRight => (1f, 0f),
        TextAlignment.Left => (0f, 0.5f),
        TextAlignment.Right => (1f, 0.5f),
        TextAlignment.BottomLeft => (0f, 1f),
        TextAlignment.Bottom => (0.5f, 1f),
        TextAlignment.BottomRight => (1f, 1f),
        _ => (0.5f, 0.5f),
    };

    private static RaylibColor Fade(Color4 color, float alpha) => ColorConversion.ToRaylib(color.WithAlpha(color.A * alpha));
}
