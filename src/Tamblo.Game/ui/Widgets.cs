using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo;

/// <summary>Small makers for the views' widgets: an object under a parent, placed in the parent's rectangle, with one widget on it.</summary>
internal static class Widgets
{
    public static readonly Color4 Ink = Color4.White;
    public static readonly Color4 Shade = new(0f, 0f, 0f, 0.35f);
    public static readonly Color4 Gem = new(0.25f, 0.85f, 1f);

    /// <summary>An empty object pinned at <paramref name="anchor"/> of its parent, <paramref name="position"/> in from it.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Child(parent, name);
        obj.AddComponent<UIRect>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>An empty object over the whole of its parent, <paramref name="inset"/> in from every edge.</summary>
    public static GameObject Fill(GameObject parent, string name, float inset = 0f)
    {
        var obj = Child(parent, name);
        obj.AddComponent<UIRect>().Stretch(inset);
        return obj;
    }

    public static UILabel Label(GameObject obj, string text, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        var label = obj.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = Ink;
        return label;
    }

    public static UIImage Image(GameObject obj, ImageShape shape, Color4 color)
    {
        var image = obj.AddComponent<UIImage>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>A backdrop named "Backdrop" over the whole window, whatever its shape.</summary>
    public static UIImage Backdrop(GameObject parent, Color4 color)
    {
        var image = Image(Fill(parent, "Backdrop"), ImageShape.Rect, color);
        image.FillsWindow = true;
        return image;
    }

    public static UIButton Button(GameObject obj, Color4 color, ImageShape shape = ImageShape.RoundedRect)
    {
        var button = obj.AddComponent<UIButton>();
        button.Color = color;
        button.Shape = shape;
        return button;
    }

    /// <summary>A view over the whole reference frame, fading in and out in <paramref name="fadeSeconds"/>.</summary>
    public static View View(GameObject parent, string name, int sortOrder, float fadeSeconds = 0.25f)
    {
        var obj = Fill(parent, name);
        var view = obj.AddComponent<View>();
        view.SortOrder = sortOrder;
        view.ShowAnimation = new ViewAnimation { Duration = fadeSeconds, Kind = ViewAnimationKind.Fade };
        view.HideAnimation = new ViewAnimation { Duration = fadeSeconds, Kind = ViewAnimationKind.Fade };
        return view;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var obj = new GameObject(parent.Scene, name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj;
    }
}
