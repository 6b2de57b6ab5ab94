using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Content;

/// <summary>The blob shadows of the scene's figures and moving things, and the surfaces they fall on.</summary>
public static class ShadowCasting
{
    /// <summary>Gives <paramref name="caster"/> a soft shadow of the given radius on the ground below it.</summary>
    public static BlobShadow Cast(GameObject caster, float radius, float opacity = 0.42f, float fadeHeight = 8f)
    {
        var shadow = caster.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Opacity = opacity;
        shadow.FadeHeight = fadeHeight;
        return shadow;
    }

    /// <summary>Lets the top of <paramref name="renderer"/> take the shadows of what stands above it.</summary>
    public static void Receive(MeshRenderer renderer) => renderer.ReceiveShadows = true;
}
