namespace Tamblo;

/// <summary>The kinds of pooled particle effect; each value is its entry's index in the particle manager.</summary>
public enum ParticleType
{
    Confetti = 0,
    GateFlash = 1,
    EnemyFall = 2,
}
