namespace Tamblo.Engine.Rendering;

/// <summary>A perspective view from its object's transform, looking along the object's +z with its +y up.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The distance of the near clipping plane.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>The distance of the far clipping plane.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>
    /// The least horizontal half-width of the picture, as the tangent of half its horizontal angle, that a window of any
    /// shape keeps; 0 (the default) keeps the vertical field of view alone. The host widens the view of a narrower
    /// window for its drawing only; nothing in the scene reads it.
    /// </summary>
    public float LeastHalfWidth { get; set; }

    /// <summary>The distance along the view at which <see cref="LeastHalfWidth"/> is kept once the field of view can widen no further.</summary>
    public float FramedDepth { get; set; } = 10f;

    /// <summary>The background when the scene's render settings have no sky material.</summary>
    public Color4 BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>
    /// The main camera of a scene: the first active, enabled camera tagged "MainCamera", else the first active, enabled
    /// one, searching depth first in root order.
    /// </summary>
    public static Camera? FindMain(Scene scene)
    {
        // Index loops: the host asks every frame, and an interface enumerator would allocate each time.
        Camera? first = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (Search(roots[i], ref first) is { } tagged)
                return tagged;
        }

        return first;
    }

    private static Camera? Search(GameObject obj, ref Camera? first)
    {
        // Only active objects are descended into, so the object's own flag is enough here.
        if (!obj.ActiveSelf || !obj.Exists)
            return null;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Camera { IsActiveAndEnabled: true } camera)
            {
                if (obj.CompareTag(MainCameraTag))
                    return camera;
                first ??= camera;
            }
        }

        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            if (Search(obj.Transform.GetChild(i).GameObject, ref first) is { } tagged)
                return tagged;
        }

        return null;
    }
}
