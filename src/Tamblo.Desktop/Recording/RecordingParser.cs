/*
 * Turns the lines of a recorded run into a RunRecording in one forward pass: the header, then the
 * changes and checks in frame order, then the end. The methods share the cursor _at: Words and
 * Rest read the line it stands on, Next moves it on, Header sends it back to a header line, and
 * Fail names the line it points at. It must therefore stand on the line being judged whenever a
 * value is read or refused. Header values are first gathered as text with their line, and are
 * judged only after the scan.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Engine.Input;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Reads the lines of a recorded run whose checksum held, up to the "sum" line; throws <see cref="RecordingException"/>
/// at the first line that is wrong. Anyone can recompute the checksum, so a recording is input from a stranger: every
/// value is held to what the command line would allow for it and what a real run could have made, before any scene is
/// built.
/// </summary>
internal sealed class RecordingParser(string file, string[] lines, string version)
{
    /// <summary>
    /// A culture with a decimal comma would misread or refuse "0.5", so numbers are parsed as
    /// RecordingFile writes them.
    /// </summary>
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    /// <summary>
    /// Header lines that take exactly one value and may come once. Run asks for each by name later,
    /// so a file that lacks one is refused.
    /// </summary>
    private static readonly string[] HeaderNames = ["version", "host", "seed", "fps", "debug-keys"];

    // The most objects a scene's dump may hold: the largest level's scene holds some 600.
    private const int MaxObjects = 100_000;

    // The longest frame a run can have: one of a headless run at the lowest frame rate (a window's are shorter).
    private const float LongestFrame = 1f;

    // The smallest side of a screen, in layout points: the smallest window on a desktop scaled to 400 %.
    private const float MinScreen = WindowSize.Least / 4f;

    // A pointer may stand outside the window, but never further than a screen's largest side away from it.
    private const float MaxPointer = 2f * WindowSize.Most;

    /// <summary>
    /// Shared with the writer, so that a change to the line length reaches both sides.
    /// </summary>
    private const int DigestsPerLine = RecordingFile.DigestsPerLine;
    /// <summary>
    /// Index into lines, from 0; Fail adds 1 to give the line number of the file.
    /// </summary>
    private int _at;

    public RunRecording Run()
    {
        var header = new Dictionary<string, (string Value, int Line)>();
        var notes = new List<string>();
        var stored = new List<KeyValuePair<string, object>>();
        var content = new List<ContentFileDigest>();
        var events = new List<RecordedEvent>();
        var checks = new List<RunCheck>();
        for (_at = 1; _at < lines.Length; _at++)
        {
            var words = Words();
            if (words.Length == 0) continue;
            // No header name begins with a digit, so a digit means the first frame line. The break
            // leaves _at on that line for the second loop.
            if (char.IsAsciiDigit(words[0][0])) break;
            switch (words[0])
            {
                // A note may hold spaces, which Words would split, so the raw rest of the line is
                // read instead.
                case "note": notes.Add(JsonText(Rest(words[0]))); break;
                case "stored": stored.Add(Stored(words)); break;
                case "content": content.Add(ContentFile(words, content)); break;
                default:
                    if (!HeaderNames.Contains(words[0])) throw Fail($"unknown header line \"{words[0]}\"");
                    if (words.Length != 2) throw Fail($"expected \"{words[0]} <value>\"");
                    // TryAdd refuses a repeated name, and the line kept beside the value lets a
                    // later complaint about it point there.
                    if (!header.TryAdd(words[0], (words[1], _at))) throw Fail($"a second \"{words[0]}\" line");
                    break;
            }
        }
        // Kept because the Header call below moves _at back to the version line.
        int firstChange = _at;
        // A run recorded before recordings named their content has none of the lines; one that names some names all.
        if (content.Count > 0 && GameContent.FileNames.FirstOrDefault(n => content.All(c => c.Name != n)) is { } unnamed)
            throw new RecordingException(file, 0, $"is damaged: its header names the content it was played with, but not {unnamed}");
        // The version is compared before any change is read, so a run of another version gets this
        // message rather than one about a change this version does not know.
        string recorded = Header(header, "version");
        if (recorded != version)
            throw new RecordingException(file, 0,
                $"was recorded by Tamblo {recorded}, and this is Tamblo {version}, which plays differently: replay it with Tamblo {recorded}");

        long lastFrame = 0;
        for (_at = firstChange; _at < lines.Length; _at++)
        {
            var words = Words();
            if (words.Length == 0) continue;
            if (words[0] == "end") break;
            long frame = Frame(words[0]);
            // Equal frames pass, since several changes can fall on one frame: 5, 5, 7 is accepted,
            // 7, 5 is not. Checks and changes are held to one common order.
            if (frame < lastFrame) throw Fail($"frame {frame} comes after frame {lastFrame}");
            lastFrame = frame;
            if (words.Length < 2) throw Fail("a change is missing after the frame");
            if (words[1] == "check")
            {
                // A check is taken once a frame has run, at most once a frame: one at frame 0 or twice on a frame never comes.
                if (frame == 0 || (checks.Count > 0 && checks[^1].Frame == frame)) throw Fail($"a check at frame {frame} cannot have been taken");
                checks.Add(Check(frame, words));
            }
            else events.Add(Event(frame, words));
        }
        // Must come before the Header calls below: End goes on from the "end" line where the loop
        // stopped, and those calls move _at away.
        var end = End(lastFrame);
        // Header leaves _at on the host line, so the Fail in the last arm names that line.
        var host = Header(header, "host") switch
        {
            "headless" => RecordedHost.Headless,
            "window" => RecordedHost.Window,
            var other => throw Fail($"unknown host \"{other}\" (headless or window)"),
        };
        int seed = HeaderValue(header, "seed", int.MinValue, int.MaxValue);
        int fps = HeaderValue(header, "fps", 1, OptionLimits.MaxFps);
        bool debugKeys = Header(header, "debug-keys") switch
        {
            "on" => true,
            "off" => false,
            var other => throw Fail($"debug-keys is \"{other}\", not on or off"),
        };
        return new RunRecording
        {
            Version = recorded,
            Host = host,
            Seed = seed,
            Fps = fps,
            DebugKeys = debugKeys,
            Notes = notes,
            Stored = stored,
            Content = content,
            Events = events,
            Checks = checks,
            End = end,
        };
    }

    /// <summary>
    /// Reads the closing lines in the order RecordingFile.Write puts them. Blank and comment lines
    /// are skipped earlier in the file but refused here, because Next takes a line without words as
    /// the wrong line.
    /// </summary>
    private RunEnd End(long lastFrame)
    {
        if (_at >= lines.Length) throw Fail("the run has no end (\"end <frames>\")");
        long frames = Frame(Words()[1..] is [var n] ? n : throw Fail("expected \"end <frames>\""));
        // An end on the same frame as the last change or check is accepted.
        if (frames < lastFrame) throw Fail($"the run ends at frame {frames}, before its last change at frame {lastFrame}");
        var log = Next("log", 3);
        var dump = Next("dump", 2);
        var objects = Next("objects", 4);
        if (objects[2] != "rest") throw Fail("expected \"objects <count> rest <digest>\"");
        // Bounded before the list below reserves room for that many digests, so a huge count costs
        // no memory.
        int count = (int)Integer(objects[1], 0, MaxObjects, "the objects of a scene");
        var digests = new List<string>(count);
        // With 20 objects, the writer puts 16 digests on the first "o" line and 4 on the second.
        // Shorter lines are accepted too; only the total is held to the count.
        while (digests.Count < count)
        {
            // At least two words are asked for, so each pass adds a digest and the loop must come
            // to an end.
            var o = Next("o", 2, exact: false);
            // The extra one is the word "o" itself.
            if (o.Length > DigestsPerLine + 1) throw Fail($"more than {DigestsPerLine} object digests on a line");
            digests.AddRange(o[1..].Select(d => Hex(d, 8)));
        }
        // Only too many can arrive here: for a count of 20, two lines of 16 leave the loop with
        // 32.
        if (digests.Count != count) throw Fail($"{digests.Count} object digests for {count} objects");
        // Steps past the last line read, which is the "objects" line itself when the count is 0.
        if (++_at < lines.Length) throw Fail("unexpected line after the object digests");
        return new RunEnd(frames, (int)Integer(log[1], 0, int.MaxValue), Hex(log[2], 64), Hex(dump[1], 64), digests, Hex(objects[3], 8));
    }

    /// <summary>
    /// Moves to the next line and returns its words, the name included in count. Past the last line
    /// it sees no words, so a file that stops early fails with the name of the line it lacks.
    /// </summary>
    private string[] Next(string name, int count, bool exact = true)
    {
        _at++;
        var words = _at < lines.Length ? Words() : [];
        if (words.Length == 0 || words[0] != name || (exact ? words.Length != count : words.Length < count))
            throw Fail($"expected the \"{name}\" line of the end");
        return words;
    }

    /// <summary>
    /// The digests have 16 digits, the length LogDigest.ForCheck cuts to.
    /// </summary>
    private RunCheck Check(long frame, string[] w)
    {
        if (w.Length != 6 || w[3] != "log") throw Fail("expected \"<frame> check <state> log <lines> <digest>\"");
        return new RunCheck(frame, Hex(w[2], 16), (int)Integer(w[4], 0, int.MaxValue), Hex(w[5], 16));
    }

    /// <summary>
    /// Mirrors RecordingFile.EventText, so a new kind needs a case in both. w[0] is the frame and
    /// w[1] the change, so its values start at w[2].
    /// </summary>
    private RecordedEvent Event(long frame, string[] w)
    {
        // The exact length test refuses missing and surplus words alike, which is why the cases
        // that end in a point do not call Only.
        Vector2 Point(int from, float least, float most) => w.Length == from + 2
            ? new Vector2(Float(w[from], least, most, $"{w[1]} x"), Float(w[from + 1], least, most, $"{w[1]} y"))
            : throw Fail($"{w[1]} needs <x> <y>");
        Vector2 Pointer(int from) => Point(from, -MaxPointer, MaxPointer);
        // The count includes the frame and the change's name. It is called before w[2] is read, so
        // a short line gets a message instead of an index error.
        void Only(int count)
        {
            if (w.Length != count) throw Fail($"unexpected words after {w[1]}");
        }
        switch (w[1])
        {
            case "dt":
                Only(3);
                float dt = Float(w[2], 0, LongestFrame, "a frame time (dt)");
                // The range above includes 0, so a frame time of 0 is refused here.
                if (dt <= 0) throw Fail($"a frame time must be positive, got {w[2]}");
                return new RecordedEvent(frame, RecordedEventKind.Delta, Seconds: dt);
            case "pause": Only(2); return new RecordedEvent(frame, RecordedEventKind.Pause);
            case "resume": Only(2); return new RecordedEvent(frame, RecordedEventKind.Resume);
            case "screen": return new RecordedEvent(frame, RecordedEventKind.Screen, Point(2, MinScreen, WindowSize.Most));
            case "platform": Only(3); return new RecordedEvent(frame, RecordedEventKind.Platform, Platform: Name<RuntimePlatform>(w[2]));
            case "press": return new RecordedEvent(frame, RecordedEventKind.Press, Pointer(2));
            case "move": return new RecordedEvent(frame, RecordedEventKind.Move, Pointer(2));
            case "release": return new RecordedEvent(frame, RecordedEventKind.Release, Pointer(2));
            case "key-down": Only(3); return new RecordedEvent(frame, RecordedEventKind.KeyDown, Key: KeyName(w[2]));
            case "key-up": Only(3); return new RecordedEvent(frame, RecordedEventKind.KeyUp, Key: KeyName(w[2]));
            case "touch":
                // Tested first because w[2] and w[3] are read before Pointer looks at the length.
                if (w.Length != 6) throw Fail("touch needs <finger> <phase> <x> <y>");
                var touch = new Touch((int)Integer(w[2], 0, int.MaxValue), Name<TouchPhase>(w[3]), Pointer(4));
                return new RecordedEvent(frame, RecordedEventKind.Touch, Touch: touch);
            case "focus-lost": Only(2); return new RecordedEvent(frame, RecordedEventKind.FocusLost);
            case "focus-back": Only(2); return new RecordedEvent(frame, RecordedEventKind.FocusBack);
            case "button-down": Only(3); return new RecordedEvent(frame, RecordedEventKind.ButtonDown, Button: Name<GamepadButton>(w[2]));
            case "button-up": Only(3); return new RecordedEvent(frame, RecordedEventKind.ButtonUp, Button: Name<GamepadButton>(w[2]));
            case "stick": return new RecordedEvent(frame, RecordedEventKind.Stick, Point(2, -1, 1));
            default:
                throw Fail($"unknown change \"{w[1]}\"");
        }
    }

    private ContentFileDigest ContentFile(string[] w, List<ContentFileDigest> named)
    {
        // "content <file> <sha256>": only the game's own content files, each once.
        if (w.Length != 3) throw Fail("expected \"content <file> <sha256>\"");
        if (!GameContent.FileNames.Contains(w[1])) throw Fail($"unknown content file \"{w[1]}\" ({string.Join(" or ", GameContent.FileNames)})");
        if (named.Any(c => c.Name == w[1])) throw Fail($"a second \"content {w[1]}\" line");
        return new ContentFileDigest(w[1], Hex(w[2], 64));
    }

    private KeyValuePair<string, object> Stored(string[] w)
    {
        // "stored <type> <key as JSON> <value>"; a key or string value may hold spaces, so both are JSON strings.
        if (w.Length < 4) throw Fail("expected \"stored <type> <key> <value>\"");
        // The values --set could have written: a key of some text, an int, a finite float or a string.
        string rest = Rest("stored " + w[1]);
        // Reads just the first JSON token and tells where it ended. For "best" 12, the quoted key
        // takes 6 bytes, and what remains, trimmed, is 12.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(rest));
        string key;
        try
        {
            reader.Read();
            // GetString gives null for a JSON null, and throws InvalidOperationException for a
            // token such as a number, which the catch turns into a refusal.
            key = reader.GetString() ?? throw Fail("a stored key must be a string");
            if (key.Length == 0) throw Fail("a stored key is empty");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            throw Fail("a stored key must be a JSON string");
        }
        string value = rest[(int)reader.BytesConsumed..].Trim();
        // Each value is boxed as its own type, which RecordingFile goes by when it writes the type
        // name. Without the cast to int, a boxed long would be taken for a string there.
        return new(key, w[1] switch
        {
            "int" => (int)Integer(value, int.MinValue, int.MaxValue),
            "float" => Float(value),
            "string" => JsonText(value),
            _ => throw Fail($"unknown stored type \"{w[1]}\" (int, float or string)"),
        });
    }

    private int HeaderValue(Dictionary<string, (string Value, int Line)> header, string name, int min, int max)
    {
        string value = Header(header, name);
        // The message names the header's own line.
        _at = header[name].Line;
        return (int)Integer(value, min, max, $"{name}, as --{name}");
    }

    /// <summary>
    /// Returns the value and moves _at to its line, so that a Fail right after it names that line.
    /// A missing name has no line to show, hence the 0.
    /// </summary>
    private string Header(Dictionary<string, (string Value, int Line)> header, string name)
    {
        if (!header.TryGetValue(name, out var entry)) throw new RecordingException(file, 0, $"is damaged: its header has no \"{name}\" line");
        _at = entry.Line;
        return entry.Value;
    }

    /// <summary>
    /// Gives no words for a blank line or one with "#" in its first column. Empty entries are
    /// dropped, so each word has at least one character and callers may read its first.
    /// </summary>
    private string[] Words()
    {
        var line = lines[_at];
        if (line.StartsWith('#')) return [];
        return line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Cuts by length without comparing, so the prefix must be how the line really begins.
    /// </summary>
    private string Rest(string prefix) => lines[_at][prefix.Length..].Trim();

    private string JsonText(string json)
    {
        try
        {
            // The JSON text null deserializes to a null string, which is refused like any other
            // value that is no string.
            return JsonSerializer.Deserialize<string>(json) ?? throw Fail("expected a JSON string");
        }
        catch (JsonException)
        {
            throw Fail($"'{json}' is not a JSON string");
        }
    }

    private long Frame(string word) => Integer(word, 0, OptionLimits.MaxFrames, "a frame, as --frames");

    /// <summary>
    /// Parsed as a long so that a value too big for an int fails the range test instead of
    /// wrapping: 2147483648 is refused against int.MaxValue. Callers that cast the result to int
    /// must pass bounds that fit one.
    /// </summary>
    private long Integer(string word, long min, long max, string? what = null) =>
        long.TryParse(word, NumberStyles.AllowLeadingSign, Invariant, out long v) && v >= min && v <= max
            ? v : throw Fail($"{Named(what)}'{word}' is not a whole number from {min} to {max}");

    private static string Named(string? what) => what is null ? "" : what + ": ";

    /// <summary>
    /// TryParse accepts "NaN" and "Infinity", so IsFinite is what keeps them out.
    /// </summary>
    private float Float(string word) =>
        float.TryParse(word, NumberStyles.Float, Invariant, out float v) && float.IsFinite(v) ? v : throw Fail($"'{word}' is not a number");

    private float Float(string word, float min, float max, string what) =>
        float.TryParse(word, NumberStyles.Float, Invariant, out float v) && float.IsFinite(v) && v >= min && v <= max
            ? v : throw Fail($"{what}: '{word}' is not a number from {min.ToString(Invariant)} to {max.ToString(Invariant)}");

    /// <summary>
    /// Only lower case passes, because digests are later compared as text with ones made in lower
    /// case.
    /// </summary>
    private string Hex(string word, int digits) =>
        word.Length == digits && word.All(char.IsAsciiHexDigitLower) ? word : throw Fail($"'{word}' is not a digest of {digits} hex digits");

    /// <summary>
    /// None is a defined member, so Name lets it through; in a RecordedEvent it is the default that
    /// stands for no key.
    /// </summary>
    private Key KeyName(string word) => Name<Key>(word) is var key and not Key.None ? key : throw Fail("'None' is not a key");

    /// <summary>
    /// Enum.TryParse also takes numbers, so "3" could pass as the member with that value; the
    /// first-character test refuses it, and IsDefined refuses values that have no member.
    /// </summary>
    private T Name<T>(string word) where T : struct, Enum =>
        Enum.TryParse<T>(word, ignoreCase: false, out var v) && Enum.IsDefined(v) && !char.IsAsciiDigit(word[0])
            ? v : throw Fail($"'{word}' is not a {typeof(T).Name} name");

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in throw expressions.
    /// </summary>
    private RecordingException Fail(string problem) => new(file, _at + 1, problem);
}
