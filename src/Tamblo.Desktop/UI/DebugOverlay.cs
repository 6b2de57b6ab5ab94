using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.UI;

/// <summary>A box of debug lines in the window's top-left corner (frame rate, haptic counts, ...), shown while <see cref="Visible"/>; the host toggles it with F3.</summary>
public sealed class DebugOverlay
{
    private const float FontSize = 18f;
    private const float Padding = 8f;
    private static readonly Color4 Panel = new(0f, 0f, 0f, 0.6f);
    private static readonly Color4 Ink = new(0.85f, 1f, 0.85f, 1f);

    /// <summary>Whether <see cref="Draw"/> draws anything.</summary>
    public bool Visible { get; set; }

    /// <summary>Flips <see cref="Visible"/> when F3 went down this frame, a tap included; call it once per frame with the input, not while drawing.</summary>
    public void PollToggleKey() => PollToggleKey(KeyTaps.Window);

    /// <summary>Flips <see cref="Visible"/> when <paramref name="keys"/> saw F3 go down this frame.</summary>
    public void PollToggleKey(KeyTaps keys)
    {
        if (keys.WentDown(KeyboardKey.F3)) Visible = !Visible;
    }

    /// <summary>Adds the overlay's usual lines for a scene: the frame rate, the haptic counts when the haptics count, and the visible views.</summary>
    public static void AddStandardLines(Scene scene, List<string> lines)
    {
        lines.Add($"fps {Raylib.GetFPS()}  frame {scene.Clock.FrameCount}  time scale {scene.Clock.TimeScale:0.##}");
        var counts = scene.Services.Get<IHaptics>() switch
        {
            CountingHaptics counting => counting,
            GamepadHaptics gamepad => gamepad.Counts,
            _ => null,
        };
        if (counts is not null) lines.Add(counts.Summary());
        var views = ViewRegistry.For(scene).VisibleViews;
        lines.Add(views.Count == 0 ? "views none" : "views " + string.Join(", ", views.Select(v => v.GameObject.Name)));
    }

    /// <summary>Draws <paramref name="lines"/> in a dark box at the top left, in layout points, when visible.</summary>
    public void Draw(TextRenderer text, IReadOnlyList<string> lines)
    {
        if (!Visible || lines.Count == 0) return;
        float width = 0f;
        foreach (var line in lines) width = MathF.Max(width, text.Measure(line, FontSize).X);
        float lineHeight = FontSize * 1.2f;
        var box = new Rectangle(Padding, Padding, width + 2f * Padding, lineHeight * lines.Count + 2f * Padding - (lineHeight - FontSize));
        Raylib.DrawRectangleRec(box, ColorConversion.ToRaylib(Panel));
        text.Begin();
        for (int i = 0; i < lines.Count; i++)
            text.Draw(lines[i], new Vector2(2f * Padding, 2f * Padding + i * lineHeight), FontSize, Ink);
        text.End();
    }
}
