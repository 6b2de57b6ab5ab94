namespace Tamblo.Engine;

/// <summary>Int arithmetic that stops at the limits of an int instead of wrapping around them.</summary>
public static class Saturating
{
    /// <summary>a + b, or the int limit it passes.</summary>
    public static int Add(int a, int b) => int.CreateSaturating((long)a + b);

    /// <summary>a − b, or the int limit it passes.</summary>
    public static int Subtract(int a, int b) => int.CreateSaturating((long)a - b);

    /// <summary>a × b, or the int limit it passes.</summary>
    public static int Multiply(int a, int b) => int.CreateSaturating((long)a * b);
}
