using Tamblo.Engine.Rendering;
using Tamblo.Engine.Tweens;

namespace Tamblo.Engine.UI;

/// <summary>The base of every widget drawn in a view: a colour, whether the pointer can hit it, and its rectangle from the object's <see cref="UIRect"/>.</summary>
public abstract class UIGraphic : Component, IAlphaTarget
{
    /// <summary>The widget's colour; its alpha multiplies the view's fade.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>The colour's alpha, 0..1, on its own so that fade tweens can drive it.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>True when the pointer can hit this widget while its view is visible.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The view this widget belongs to (the nearest one on its object or above), or null.</summary>
    public View? View => GameObject.GetComponentInParent<View>();

    /// <summary>The widget's rectangle as drawn, in reference pixels.</summary>
    public Rect GetRect() => UILayout.DisplayedRect(GameObject);

    /// <summary>The widget's laid-out rectangle, before scales and the view's animation, in reference pixels.</summary>
    public Rect GetLayoutRect() => UILayout.LayoutRect(GameObject);
}
