using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>A scale followed by an offset, the only transforms a view's widgets undergo on their way to the screen.</summary>
internal readonly record struct RectMapping(Vector2 Scale, Vector2 Offset)
{
    public static RectMapping Identity => new(Vector2.One, Vector2.Zero);

    /// <summary>Scales by <paramref name="scale"/> around <paramref name="pivot"/>, which stays where it is.</summary>
    public static RectMapping ScaleAbout(Vector2 pivot, Vector2 scale) => new(scale, pivot - pivot * scale);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public Rect Apply(Rect rect) => Rect.FromMinMax(Apply(rect.Min), Apply(rect.Max));

    /// <summary>This mapping, then <paramref name="outer"/>.</summary>
    public RectMapping Then(RectMapping outer) => new(Scale * outer.Scale, Offset * outer.Scale + outer.Offset);
}
