using System.Globalization;

namespace Tamblo.Engine.Storage;

/// <summary>Turns the type and value columns of one preferences row into the value a Get answers, or says why the row cannot give one.</summary>
internal static class SqlitePrefsRow
{
    // The type column, so that a float never reads back as an int and a number never as a string.
    public const long IntType = 0;
    public const long FloatType = 1;
    public const long StringType = 2;

    /// <summary>The boxed int, float or string of a row, or null when it is skipped; <paramref name="problem"/> is empty for a row as the store writes it, else it says what the row holds instead (and, with a value, what it reads as).</summary>
    public static object? Decode(object type, object value, out string problem)
    {
        if (type is not long kind)
        {
            problem = type is DBNull ? "no type" : $"a type of {Describe(type)}";
            return null;
        }
        switch (kind)
        {
            case IntType:
                return ToInt(value, out problem);
            case FloatType:
                return ToFloat(value, out problem);
            case StringType:
                problem = value is string ? "" : $"{Describe(value)} where text belongs";
                return value as string;
            default:
                // A type this build does not know is skipped here just as every Get ignores it, and said like any
                // other row that gives no value: a newer or foreign writer's row is not lost without a word.
                problem = Text($"a type this game does not know ({kind})");
                return null;
        }
    }

    // Only the file is out of range, never the game: a number past an int's limits reads as the nearest limit, so a
    // counter near the top stays near the top instead of wrapping to a debt.
    private static int? ToInt(object value, out string problem)
    {
        switch (value)
        {
            case long n:
                int whole = int.CreateSaturating(n);
                problem = whole == n ? "" : Text($"{n}, beyond an int; it reads as {whole}");
                return whole;
            case double d:
                int truncated = int.CreateSaturating(d);
                problem = truncated == d ? "" : Text($"{d:R}, not an int; it reads as {truncated}");
                return truncated;
            default:
                problem = $"{Describe(value)} where an int belongs";
                return null;
        }
    }

    private static object? ToFloat(object value, out string problem)
    {
        problem = "";
        switch (value)
        {
            case long n:
                return (float)n;
            case double d:
                float f = (float)d;
                // A finite number too large for a float is its largest, not an infinity it never was.
                if (float.IsInfinity(f) && double.IsFinite(d))
                {
                    f = d > 0 ? float.MaxValue : float.MinValue;
                    problem = Text($"{d:R}, beyond a float; it reads as {f:R}");
                }
                return f;
            // SQLite has no NaN; the store writes NULL for it.
            case DBNull:
                return float.NaN;
            default:
                problem = $"{Describe(value)} where a float belongs";
                return null;
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        string => "text",
        byte[] => "bytes",
        long => "an integer",
        double => "a real number",
        _ => "a value of another kind",
    };

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
