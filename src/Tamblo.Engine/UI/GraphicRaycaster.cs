namespace Tamblo.Engine.UI;

/// <summary>Finds the pointer targets of one view (the nearest on its object or above) under a pointer.</summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Adds the view's pointer targets under the pointer to <paramref name="results"/>, top-most first; nothing while the view is hidden or hiding.</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var view = GameObject.GetComponentInParent<View>();
        if (view is null) return;
        var registry = ViewRegistry.For(Scene);
        view.Raycast(registry.Scaler.ScreenToReference(eventData.Position, Scene.Input.ScreenSize), results);
    }
}
