namespace Tamblo.Engine.Tweens;

/// <summary>The ease curves: each maps the linear progress 0..1 of a loop onto eased progress, 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    // The usual overshoot of the Back family: about 10% past the target.
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    /// <summary>The eased progress of <paramref name="t"/> (0..1); the Back curves leave 0..1 on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - DeterministicMath.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return DeterministicMath.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(DeterministicMath.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InBack: return (Back + 1f) * t * t * t - Back * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1f;
                    return 1f + (Back + 1f) * u * u * u + Back * u * u;
                }
            case Ease.InOutBack:
                {
                    if (t < 0.5f)
                    {
                        float a = 2f * t;
                        return a * a * ((BackInOut + 1f) * a - BackInOut) / 2f;
                    }
                    float b = 2f * t - 2f;
                    return (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f) / 2f;
                }
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
