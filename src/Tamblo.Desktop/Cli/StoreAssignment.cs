using System.Globalization;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Cli;

/// <summary>A "--set KEY=VALUE" from the command line: a value written to the store before the game starts, typed as an int, else a float, else a string.</summary>
public sealed record StoreAssignment(string Key, object Value)
{
    /// <summary>Reads "KEY=VALUE" (the value may hold further "="); throws <see cref="OptionException"/> without an "=" or with an empty key.</summary>
    public static StoreAssignment Parse(string text)
    {
        int eq = text.IndexOf('=');
        if (eq < 0) throw new OptionException($"--set expects KEY=VALUE, got '{text}'");
        string key = text[..eq];
        if (key.Length == 0) throw new OptionException($"--set has an empty key in '{text}'");
        return new StoreAssignment(key, TypeOf(text[(eq + 1)..]));
    }

    /// <summary>An int when <paramref name="value"/> reads as one in the invariant culture, else a finite float, else the text itself.</summary>
    public static object TypeOf(string value)
    {
        var invariant = CultureInfo.InvariantCulture;
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, invariant, out int i)) return i;
        // "NaN" and "Infinity" are names a player could type, not numbers a preference could hold.
        const NumberStyles number = NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;
        if (float.TryParse(value, number, invariant, out float f) && float.IsFinite(f)) return f;
        return value;
    }

    /// <summary>Writes the value to <paramref name="store"/> under its key with the setter of its type.</summary>
    public void ApplyTo(IKeyValueStore store)
    {
        switch (Value)
        {
            case int i: store.SetInt(Key, i); break;
            case float f: store.SetFloat(Key, f); break;
            default: store.SetString(Key, (string)Value); break;
        }
    }
}
