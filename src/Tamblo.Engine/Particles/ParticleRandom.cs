namespace Tamblo.Engine.Particles;

/// <summary>An effect's own stream of chance (SplitMix64), so that particles never draw from, or disturb, the game's sequence.</summary>
internal struct ParticleRandom
{
    private ulong _state;

    private ParticleRandom(ulong state) => _state = state;

    /// <summary>The stream that a seed starts.</summary>
    public static ParticleRandom FromSeed(int seed) => new(Mix((ulong)(uint)seed));

    /// <summary>A seed for the effect numbered <paramref name="ordinal"/> in a scene seeded with <paramref name="sceneSeed"/>.</summary>
    public static int SeedFor(int sceneSeed, int ordinal) => (int)Mix(((ulong)(uint)sceneSeed << 32) | (uint)ordinal);

    /// <summary>A float in 0..1, 1 excluded.</summary>
    public float NextFloat() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>A float in -1..1.</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    private ulong NextULong()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    private static ulong Mix(ulong z) => SplitMix64.Mix(z);
}
