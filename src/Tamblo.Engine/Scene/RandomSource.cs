namespace Tamblo.Engine;

/// <summary>
/// The scene's one source of chance, seedable so that a run can be repeated. The seed is mixed (SplitMix64) before
/// use, so nearby seeds give unrelated games, and the draws depend on no runtime's own generator.
/// </summary>
public sealed class RandomSource
{
    private const int Steps = 1 << 24;
    private SplitMix64 _stream;

    /// <summary>Creates a source with <paramref name="seed"/>, or with seed 0 when null: the engine has no chance of its own, and a host that wants a fresh game picks the seed.</summary>
    public RandomSource(int? seed = null) => Reseed(seed ?? 0);

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _stream = new SplitMix64(SplitMix64.Mix((uint)seed));
    }

    /// <summary>A float in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : (int)(min + (long)Below((ulong)((long)max - min)));

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => Below(Steps + 1) / (float)Steps;

    // An unbiased draw in 0..bound-1 (Lemire's multiply and reject).
    private ulong Below(ulong bound)
    {
        ulong threshold = (0UL - bound) % bound;
        while (true)
        {
            ulong r = _stream.Next();
            var product = (UInt128)r * bound;
            if ((ulong)product >= threshold) return (ulong)(product >> 64);
        }
    }
}
