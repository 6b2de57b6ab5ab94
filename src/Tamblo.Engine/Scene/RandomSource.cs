namespace Tamblo.Engine;

/// <summary>The scene's one source of chance, seedable so that a run can be repeated.</summary>
public sealed class RandomSource
{
    private const int Steps = 1 << 24;
    private Random _random;

    /// <summary>Creates a source with <paramref name="seed"/>, or a seed from the machine when null.</summary>
    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Random.Shared.Next();
        _random = new Random(Seed);
    }

    /// <summary>The seed the sequence started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A float in min..max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> (included) to <paramref name="max"/> (excluded); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in 0..1, both ends included.</summary>
    public float Value => _random.Next(Steps + 1) / (float)Steps;
}
