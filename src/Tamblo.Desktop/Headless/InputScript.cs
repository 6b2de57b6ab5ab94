using System.Globalization;
using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Headless;

/// <summary>
/// Reads an input script, one event a line: "&lt;seconds&gt; press &lt;x&gt; &lt;y&gt;", "&lt;seconds&gt; move &lt;x&gt; &lt;y&gt;",
/// "&lt;seconds&gt; release" or "&lt;seconds&gt; key &lt;Name&gt;"; "#" starts a comment and blank lines are skipped.
/// </summary>
public static class InputScript
{
    /// <summary>The reference screen that script coordinates are given in, which is also the headless screen.</summary>
    public static readonly Vector2 ScreenSize = new(1080, 1920);

    private static readonly HashSet<string> KeyNames = [.. Enum.GetNames<Key>().Where(n => n != nameof(Key.None))];

    /// <summary>Reads the script at <paramref name="path"/>; errors name the file as <paramref name="path"/> was written.</summary>
    public static IReadOnlyList<InputEvent> Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException(path, 0, $"cannot be read: {e.Message}");
        }
        return Parse(path, text);
    }

    /// <summary>Parses <paramref name="text"/>, naming it <paramref name="file"/> in errors; throws <see cref="InputScriptException"/> at the first bad line.</summary>
    public static IReadOnlyList<InputEvent> Parse(string file, string text)
    {
        var events = new List<InputEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var e = ParseLine(words, problem => new InputScriptException(file, i + 1, problem));
            // Events are applied in file order as their time comes; a step back in time would be silently late.
            if (events.Count > 0 && e.Seconds < events[^1].Seconds)
                throw new InputScriptException(file, i + 1,
                    $"time {words[0]} is before the previous event's {Format(events[^1].Seconds)}");
            events.Add(e);
        }
        return events;
    }

    private static InputEvent ParseLine(string[] words, Func<string, InputScriptException> fail)
    {
        if (!double.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds))
            throw fail($"'{words[0]}' is not a time in seconds");
        if (seconds < 0) throw fail($"time {words[0]} is negative");
        if (words.Length < 2) throw fail("an event is missing after the time (press, move, release or key)");

        string verb = words[1];
        switch (verb)
        {
            case "press":
            case "move":
                if (words.Length < 4) throw fail($"{verb} needs <x> <y>");
                Expect(words, 4, fail);
                var at = new Vector2(Coordinate(words[2], "x", ScreenSize.X, fail), Coordinate(words[3], "y", ScreenSize.Y, fail));
                return new InputEvent(seconds, verb == "press" ? InputEventKind.Press : InputEventKind.Move, at);
            case "release":
                Expect(words, 2, fail);
                return new InputEvent(seconds, InputEventKind.Release);
            case "key":
                if (words.Length < 3) throw fail("key needs a key name");
                Expect(words, 3, fail);
                if (!KeyNames.Contains(words[2])) throw fail($"'{words[2]}' is not a key name (A..Z, Alpha0..Alpha9, Space, Enter, Escape, Left, F1, ...)");
                return new InputEvent(seconds, InputEventKind.Key, Key: Enum.Parse<Key>(words[2]));
            default:
                throw fail($"unknown event '{verb}' (expected press, move, release or key)");
        }
    }

    private static float Coordinate(string word, string axis, float size, Func<string, InputScriptException> fail)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw fail($"{axis} '{word}' is not a number of pixels");
        if (v < 0 || v > size) throw fail($"{axis} {word} is off the 1080 x 1920 screen");
        return v;
    }

    private static void Expect(string[] words, int count, Func<string, InputScriptException> fail)
    {
        if (words.Length > count) throw fail($"unexpected '{words[count]}' after {words[1]}");
    }

    private static string Format(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
