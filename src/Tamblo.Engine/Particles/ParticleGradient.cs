using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Particles;

/// <summary>A colour over a particle's life (0 at birth, 1 at death): a few keys blended in a straight line, held before the first and after the last.</summary>
public sealed class ParticleGradient
{
    private readonly float[] _times;
    private readonly Color4[] _colors;

    /// <summary>A gradient through <paramref name="keys"/>, in any order; at least one key.</summary>
    public ParticleGradient(params ReadOnlySpan<(float Time, Color4 Color)> keys)
    {
        if (keys.IsEmpty) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _times = new float[keys.Length];
        _colors = new Color4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            _times[i] = keys[i].Time;
            _colors[i] = keys[i].Color;
        }
        Array.Sort(_times, _colors);
    }

    /// <summary>White that fades from opaque at birth to transparent at death.</summary>
    public static ParticleGradient FadeOut() => new((0f, Color4.White), (1f, Color4.White.WithAlpha(0f)));

    /// <summary>The colour at life fraction <paramref name="t"/>.</summary>
    public Color4 Evaluate(float t)
    {
        int i = LifetimeKeys.Locate(_times, t, out float f);
        return f >= 1f || i == 0 ? _colors[i] : Color4.Lerp(_colors[i - 1], _colors[i], f);
    }
}
