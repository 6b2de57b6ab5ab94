namespace Tamblo.Engine.UI;

/// <summary>A pointer target under a point, and the view it belongs to.</summary>
public readonly record struct RaycastResult(UIGraphic Graphic, View View)
{
    /// <summary>The hit widget's object.</summary>
    public GameObject GameObject => Graphic.GameObject;
}
