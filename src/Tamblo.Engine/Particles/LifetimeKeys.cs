namespace Tamblo.Engine.Particles;

/// <summary>Finding where a life fraction falls among the sorted key times of a curve or a gradient.</summary>
internal static class LifetimeKeys
{
    /// <summary>The key after <paramref name="t"/> and how far <paramref name="t"/> has come from the key before it (0..1); before the first key or after the last, that end key with 1.</summary>
    public static int Locate(float[] times, float t, out float fraction)
    {
        fraction = 1f;
        if (t <= times[0]) return 0;
        int last = times.Length - 1;
        if (t >= times[last]) return last;
        int i = 1;
        while (times[i] < t) i++;
        float span = times[i] - times[i - 1];
        if (span > 0f) fraction = (t - times[i - 1]) / span;
        return i;
    }
}
