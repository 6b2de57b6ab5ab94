using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;

namespace Tamblo.Desktop.UI;

/// <summary>
/// Draws the scene's screen-edge flash, if it has one and it glows: four bands that fade from the window's edges
/// towards the middle, drawn before the views so that the HUD stays on top and readable.
/// </summary>
internal static class EdgeFlashDrawer
{
    // The bands reach this share of the window's shorter side in from each edge.
    private const float Reach = 0.16f;
    private const float MostAlpha = 0.85f;

    public static void Draw(Scene scene, Vector2 windowSize)
    {
        if (scene.Singletons.Get<ScreenEdgeFlash>() is not { } flash) return;
        float strength = flash.Strength;
        if (strength <= 0f) return;
        var c = flash.color;
        var edge = ColorConversion.ToRaylib(new Engine.Rendering.Color4(c.R, c.G, c.B, c.A * strength * MostAlpha));
        var clear = edge with { A = 0 };
        int w = (int)windowSize.X, h = (int)windowSize.Y;
        int band = Math.Max(1, (int)(Math.Min(w, h) * Reach));
        Raylib.DrawRectangleGradientV(0, 0, w, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, h - band, w, band, clear, edge);
        Raylib.DrawRectangleGradientH(0, 0, band, h, edge, clear);
        Raylib.DrawRectangleGradientH(w - band, 0, band, h, clear, edge);
    }
}
