using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// The screen areas of the HUD's widgets this frame, which the world's labels keep out of: every widget of a drawn view
/// in the top band of the layout (a level tag far up the staircase must not write over the progress bar), and every
/// button and text anywhere, also while its view fades in (a tag must not lie on "Try again" or "Level failed").
/// </summary>
internal sealed class HudKeepOut
{
    // The HUD's buttons, counters and progress bar all stand in the top fifth of the 1080 x 1920 layout.
    private const float Band = 0.2f;

    private readonly List<UIGraphic> _graphics = [];
    private readonly List<Rect> _areas = [];

    public IReadOnlyList<Rect> Areas => _areas;

    public void Collect(Scene scene, Vector2 windowSize)
    {
        _areas.Clear();
        var registry = ViewRegistry.For(scene);
        var scaler = registry.Scaler;
        var bandBottom = scaler.ReferenceSize.Y * Band;
        foreach (var view in registry.DrawnViews)
        {
            if (view.DisplayAlpha <= 0f)
                continue;
            _graphics.Clear();
            view.GetGraphics(_graphics);
            foreach (var graphic in _graphics)
            {
                var reference = graphic.GetRect();
                if (graphic is UIImage { FillsWindow: true } || (reference.Y + reference.Height > bandBottom && !graphic.RaycastTarget && graphic is not UILabel))
                    continue;
                _areas.Add(scaler.ReferenceToScreen(reference, windowSize));
            }
        }

        _graphics.Clear();
    }

    /// <summary>True when a box centred on <paramref name="centre"/> touches a HUD widget.</summary>
    public bool Overlaps(Vector2 centre, Vector2 size)
    {
        var min = centre - size / 2f;
        var max = centre + size / 2f;
        foreach (var area in _areas)
        {
            if (min.X < area.Max.X && max.X > area.X && min.Y < area.Max.Y && max.Y > area.Y)
                return true;
        }

        return false;
    }
}
