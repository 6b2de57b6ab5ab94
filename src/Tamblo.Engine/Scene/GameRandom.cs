namespace Tamblo.Engine;

/// <summary>The chance of the scene being run on this thread.</summary>
public static class GameRandom
{
    private static RandomSource Source => Scene.Current?.Random ?? throw new InvalidOperationException("No scene is current on this thread.");

    /// <summary>A float in min..max, both ends included.</summary>
    public static float Range(float min, float max) => Source.Range(min, max);

    /// <summary>An integer from min (included) to max (excluded).</summary>
    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A float in 0..1, both ends included.</summary>
    public static float value => Source.Value;
}
