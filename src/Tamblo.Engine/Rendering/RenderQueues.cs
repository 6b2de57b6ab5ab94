namespace Tamblo.Engine.Rendering;

/// <summary>Draw-order numbers: lower queues draw first; from <see cref="TransparentThreshold"/> up a material is blended.</summary>
public static class RenderQueues
{
    /// <summary>Drawn before everything else.</summary>
    public const int Background = 1000;

    /// <summary>Opaque world geometry, the default.</summary>
    public const int Geometry = 2000;

    /// <summary>Opaque geometry with cut-out holes, such as a dissolving body.</summary>
    public const int AlphaTest = 2450;

    /// <summary>The first queue drawn blended, after every opaque queue.</summary>
    public const int TransparentThreshold = 2501;

    /// <summary>Blended surfaces, drawn far to near.</summary>
    public const int Transparent = 3000;
}
