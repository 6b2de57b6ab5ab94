using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Maps;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// The frame of one of the report's plots on a <see cref="Canvas"/>: a title, a legend, two axes with round ticks and
/// the mapping from the plot's values to its pixels. The plots draw their series through it.
/// </summary>
internal sealed class ReportChart
{
    private const int marginLeft = 56;
    private const int marginRight = 20;
    private const int marginTop = 72;
    private const int marginBottom = 40;

    private readonly Canvas _canvas;
    private readonly float _xMax;
    private readonly float _yMax;
    private readonly float _yStep;
    private float _legendX = marginLeft;

    /// <summary>A chart over the whole of <paramref name="canvas"/>, from 0 to <paramref name="xMax"/> across and 0 to at least <paramref name="yMax"/> up.</summary>
    public ReportChart(Canvas canvas, string title, float xMax, float yMax)
    {
        _canvas = canvas;
        _xMax = MathF.Max(xMax, 1f);
        _yStep = Step(MathF.Max(yMax, 1f) / 5f);
        _yMax = MathF.Ceiling(MathF.Max(yMax, 1f) / _yStep) * _yStep;
        canvas.Text(title, 12, 8, MapColours.Ink);
    }

    private const float Left = marginLeft;
    private const float Top = marginTop;
    private float Right => _canvas.Width - marginRight;
    private float Bottom => _canvas.Height - marginBottom;

    /// <summary>The pixel of the value (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public Vector2 Point(float x, float y) => new(Left + x / _xMax * (Right - Left), Bottom - y / _yMax * (Bottom - Top));

    /// <summary>The axes: the grid and numbers up the side, and along the bottom every <paramref name="xStep"/> (or round steps when null), named <paramref name="xName"/> and <paramref name="yName"/>.</summary>
    public void Axes(string xName, string yName, float? xStep = null, Func<float, string>? xLabel = null)
    {
        for (float y = 0; y <= _yMax + 0.001f; y += _yStep)
        {
            var at = Point(0f, y);
            _canvas.Line(at, new Vector2(Right, at.Y), 1, y == 0 ? MapColours.FaintInk : new Color(48, 52, 62, 255));
            string text = y.ToString(CultureInfo.InvariantCulture);
            _canvas.Text(text, Left - 6f - _canvas.Measure(text, small: true), at.Y - Canvas.SmallTextSize / 2f, MapColours.FaintInk, small: true);
        }
        float step = xStep ?? Step(_xMax / 8f);
        for (float x = xStep is null ? 0f : step; x <= _xMax + 0.001f; x += step)
        {
            var at = Point(x, 0f);
            _canvas.Line(at, at + new Vector2(0f, 4f), 1, MapColours.FaintInk);
            _canvas.TextCentred(xLabel?.Invoke(x) ?? x.ToString(CultureInfo.InvariantCulture), at.X, at.Y + 6f, MapColours.FaintInk, small: true);
        }
        _canvas.Text(xName, Right - _canvas.Measure(xName, small: true), Bottom + 22f, MapColours.FaintInk, small: true);
        _canvas.Text(yName, 12, Top - 20f, MapColours.FaintInk, small: true);
    }

    /// <summary>Adds <paramref name="text"/> with a swatch of <paramref name="colour"/> to the legend under the title.</summary>
    public void Key(Color colour, string text)
    {
        _canvas.Rectangle(_legendX, 33f, 10f, 10f, colour);
        _canvas.Text(text, _legendX + 14f, 31f, MapColours.FaintInk, small: true);
        _legendX += 14f + _canvas.Measure(text, small: true) + 18f;
    }

    /// <summary>A polyline through <paramref name="points"/>, values not pixels.</summary>
    public void Series(IEnumerable<Vector2> points, int thick, Color colour)
    {
        Vector2? last = null;
        foreach (var p in points)
        {
            var at = Point(p.X, p.Y);
            if (last is { } from) _canvas.Line(from, at, thick, colour);
            last = at;
        }
    }

    // 1, 2 or 5 times a power of ten, the smallest at least as large as the rough step.
    private static float Step(float rough)
    {
        float power = MathF.Pow(10f, MathF.Floor(MathF.Log10(rough)));
        foreach (float m in (float[])[1f, 2f, 5f, 10f])
            if (m * power >= rough) return m * power;
        return 10f * power;
    }
}
