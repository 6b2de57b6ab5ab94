namespace Tamblo.Engine.Particles;

/// <summary>The picture each particle is drawn with, a camera-facing quad tinted by its colour.</summary>
public enum ParticleSprite
{
    /// <summary>A round blob that fades softly to its edge: smoke, dust, glow.</summary>
    Soft,

    /// <summary>A round disc with a crisp edge: drops, dots.</summary>
    Disc,

    /// <summary>A filled square: confetti, debris.</summary>
    Square,
}
