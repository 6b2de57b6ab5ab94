namespace Tamblo.Engine.Particles;

/// <summary>How an effect's particles mix with what is behind them.</summary>
public enum ParticleBlendMode
{
    /// <summary>Covers the background by the particle's alpha.</summary>
    Alpha,

    /// <summary>Adds light (colour times alpha) to the background: glows and sparks.</summary>
    Additive,
}
