namespace Tamblo.Engine.Rendering;

/// <summary>
/// A soft round shadow that the host lays on the highest shadow-receiving surface below its object's position
/// (a renderer with <see cref="MeshRenderer.ReceiveShadows"/>); it pales and widens as the object rises, and is not
/// drawn over empty air. Drawn while enabled and its object is active.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>The shadow's radius in world units when its object stands on the surface.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>How dark the centre of the shadow is, 0 (not drawn) to 1 (black).</summary>
    public float Opacity { get; set; } = 0.4f;

    /// <summary>The height above the surface, in world units, at which the shadow has faded away.</summary>
    public float FadeHeight { get; set; } = 8f;

    /// <summary>How far above its object's position a surface may stand and still take the shadow, for figures whose origin sinks a little into the ground.</summary>
    public float Reach { get; set; } = 0.3f;
}
