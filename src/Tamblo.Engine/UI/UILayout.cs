using System.Numerics;

namespace Tamblo.Engine.UI;

/// <summary>
/// Resolves where a widget's object sits in the reference frame: each <see cref="UIRect"/> is laid out inside the
/// nearest rectangle above it (an object without one fills its parent's), a view's inside the whole frame; then the
/// objects' local scales, a pressed button's shrink and the view's animation are applied.
/// </summary>
internal static class UILayout
{
    public static Rect LayoutRect(GameObject obj) => Resolve(obj).Layout;

    public static Rect DisplayedRect(GameObject obj)
    {
        var (layout, mapping) = Resolve(obj);
        return mapping.Apply(layout);
    }

    private static (Rect Layout, RectMapping Mapping) Resolve(GameObject obj)
    {
        var view = obj.GetComponent<View>();
        var parent = obj.Transform.Parent;
        Rect parentRect;
        RectMapping parentMapping;
        if (view is not null || parent is null)
        {
            parentRect = ViewRegistry.For(obj.Scene).ReferenceFrame;
            parentMapping = RectMapping.Identity;
        }
        else
        {
            (parentRect, parentMapping) = Resolve(parent.GameObject);
        }

        var uiRect = obj.GetComponent<UIRect>();
        var rect = uiRect?.Resolve(parentRect) ?? parentRect;
        var own = RectMapping.Identity;
        var scale = obj.Transform.LocalScale;
        if (scale.X != 1f || scale.Y != 1f)
            own = RectMapping.ScaleAbout(uiRect is null ? rect.Center : rect.PointAt(uiRect.Pivot), new Vector2(scale.X, scale.Y));
        if (obj.GetComponent<UIButton>() is { IsPressed: true, Interactable: true } button && button.PressedScale != 1f)
            own = own.Then(RectMapping.ScaleAbout(rect.Center, new Vector2(button.PressedScale)));
        if (view is not null)
            own = own.Then(view.GetAnimationMapping(rect));
        return (rect, own.Then(parentMapping));
    }
}
