using System.Numerics;

namespace Tamblo.Engine.Rendering;

/// <summary>A scene's look: linear fog, the sky material whose "_TintColor" fills the background, and the light's direction.</summary>
public sealed class RenderSettings
{
    /// <summary>Whether distant surfaces fade into the fog colour.</summary>
    public bool Fog { get; set; } = true;

    /// <summary>The colour distant surfaces fade into.</summary>
    public Color4 FogColor { get; set; } = new(0.5f, 0.5f, 0.5f);

    /// <summary>The distance from the camera where the fog starts.</summary>
    public float FogStartDistance { get; set; } = 40f;

    /// <summary>The distance from the camera where the fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 160f;

    /// <summary>The sky material; its "_TintColor" clears the background. Null leaves the camera's background colour.</summary>
    public Material? Skybox { get; set; }

    /// <summary>The direction the sunlight travels, in world space (need not be unit length).</summary>
    public Vector3 LightDirection { get; set; } = new(0.35f, -1f, 0.45f);

    /// <summary>The settings of a scene, made with the defaults on first use.</summary>
    public static RenderSettings For(Scene scene)
    {
        var settings = scene.Services.Get<RenderSettings>();
        if (settings is null)
        {
            settings = new RenderSettings();
            scene.Services.Set(settings);
        }

        return settings;
    }
}
