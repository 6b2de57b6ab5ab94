using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// The text form of a recorded run: a header of "name value" lines (among them a "content FILE SHA256" line for each
/// content file the run was played with), then one line per change, "FRAME what ...", in
/// frame order, then the end, and last a SHA-256 of everything above it, so that a damaged or edited file is refused
/// instead of replaying some other run. Numbers are written in their shortest exact form, so every float comes back bit
/// for bit.
/// </summary>
public static class RecordingFile
{
    /// <summary>The first line of every recorded run; the number is the format's, not the game's.</summary>
    public const string Magic = "tamblo-run 1";

    /// <summary>The object digests written on each "o" line of the end.</summary>
    internal const int DigestsPerLine = 16;

    /// <summary>The largest file read as a recording.</summary>
    public const long MaxBytes = 256L << 20;
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The recording as text.</summary>
    public static string Write(RunRecording run)
    {
        var text = new StringBuilder();
        void Line(FormattableString line) => text.Append(line.ToString(Invariant)).Append('\n');

        text.Append(Magic).Append('\n');
        text.Append("# A recorded run of Tamblo. Replay it with: Tamblo --replay FILE (add --headless for no window).\n");
        Line($"version {run.Version}");
        Line($"host {run.Host.ToString().ToLowerInvariant()}");
        Line($"seed {run.Seed}");
        Line($"fps {run.Fps}");
        Line($"debug-keys {(run.DebugKeys ? "on" : "off")}");
        foreach (var file in run.Content) Line($"content {file.Name} {file.Sha256}");
        foreach (var note in run.Notes) Line($"note {JsonSerializer.Serialize(note)}");
        foreach (var (key, value) in run.Stored) Line($"stored {StoredType(value)} {JsonSerializer.Serialize(key)} {StoredText(value)}");
        text.Append("# frame  change (screen pixels from the top left)\n");
        int check = 0;
        foreach (var e in run.Events)
        {
            for (; check < run.Checks.Count && run.Checks[check].Frame <= e.Frame; check++) WriteCheck(Line, run.Checks[check]);
            Line($"{e.Frame} {EventText(e)}");
        }
        for (; check < run.Checks.Count; check++) WriteCheck(Line, run.Checks[check]);

        var end = run.End;
        Line($"end {end.Frames}");
        Line($"log {end.LogLines} {end.LogDigest}");
        Line($"dump {end.DumpDigest}");
        Line($"objects {end.ObjectDigests.Count} rest {end.RestDigest}");
        for (int i = 0; i < end.ObjectDigests.Count; i += DigestsPerLine)
            Line($"o {string.Join(' ', end.ObjectDigests.Skip(i).Take(DigestsPerLine))}");
        string sum = Sum(text.ToString());
        text.Append("sum ").Append(sum).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/>, creating its folder; a file already there is replaced whole or not at all.</summary>
    public static void Save(string path, RunRecording run)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temporary = full + ".tmp";
        // Whatever stands at the temporary name (a stale file, a planted link) is replaced, never written through, and
        // a write that fails takes its half-written file with it.
        if (File.Exists(temporary) || new FileInfo(temporary).LinkTarget is not null) File.Delete(temporary);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            using (var writer = new StreamWriter(stream))
                writer.Write(Write(run));
            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind: the next save replaces it.
        }
    }

    /// <summary>Reads the recording at <paramref name="path"/>; throws <see cref="RecordingException"/> for a file that cannot be read, is damaged, or is of another game version than <paramref name="version"/>.</summary>
    public static RunRecording Load(string path, string version)
    {
        string text;
        try
        {
            // A run of the most frames, a change on each, takes some 100 MB: a larger file is no recording, and is not read whole.
            long bytes = new FileInfo(path).Length;
            if (bytes > MaxBytes) throw new RecordingException(path, 0, $"is not a recorded run of Tamblo: it holds {bytes} bytes, more than the {MaxBytes} a run can make");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RecordingException(path, 0, $"cannot be read: {e.Message}");
        }
        return Parse(path, text, version);
    }

    /// <summary>Parses <paramref name="text"/>, naming it <paramref name="file"/> in errors; see <see cref="Load"/>.</summary>
    public static RunRecording Parse(string file, string text, string version)
    {
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal))
            throw new RecordingException(file, 1, $"is not a recorded run of Tamblo (it should begin with \"{Magic}\")");
        int sumAt = text.LastIndexOf("\nsum ", StringComparison.Ordinal);
        if (sumAt < 0 || !text.EndsWith('\n'))
            throw new RecordingException(file, 0, "is damaged: it ends before its last line (\"sum ...\"); it may have been cut short");
        string body = text[..(sumAt + 1)];
        string sum = text[(sumAt + 5)..].TrimEnd('\n');
        if (sum != Sum(body))
            throw new RecordingException(file, 0, "is damaged: its content does not match its checksum (\"sum\", the last line); a recording must not be edited");
        return new RecordingParser(file, body.Split('\n')[..^1], version).Run();
    }

    private static void WriteCheck(Action<FormattableString> line, RunCheck c) => line($"{c.Frame} check {c.State} log {c.LogLines} {c.Log}");

    private static string EventText(RecordedEvent e) => e.Kind switch
    {
        RecordedEventKind.Delta => $"dt {Number(e.Seconds)}",
        RecordedEventKind.Pause => "pause",
        RecordedEventKind.Resume => "resume",
        RecordedEventKind.Screen => $"screen {Number(e.At.X)} {Number(e.At.Y)}",
        RecordedEventKind.Platform => $"platform {e.Platform}",
        RecordedEventKind.Press => $"press {Number(e.At.X)} {Number(e.At.Y)}",
        RecordedEventKind.Move => $"move {Number(e.At.X)} {Number(e.At.Y)}",
        RecordedEventKind.Release => $"release {Number(e.At.X)} {Number(e.At.Y)}",
        RecordedEventKind.KeyDown => $"key-down {e.Key}",
        RecordedEventKind.KeyUp => $"key-up {e.Key}",
        RecordedEventKind.Touch => $"touch {e.Touch.FingerId.ToString(Invariant)} {e.Touch.Phase} {Number(e.Touch.Position.X)} {Number(e.Touch.Position.Y)}",
        RecordedEventKind.FocusLost => "focus-lost",
        RecordedEventKind.FocusBack => "focus-back",
        RecordedEventKind.ButtonDown => $"button-down {e.Button}",
        RecordedEventKind.ButtonUp => $"button-up {e.Button}",
        RecordedEventKind.Stick => $"stick {Number(e.At.X)} {Number(e.At.Y)}",
        _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "no text for this kind"),
    };

    private static string StoredType(object value) => value switch { int => "int", float => "float", _ => "string" };

    private static string StoredText(object value) => value switch
    {
        int i => i.ToString(Invariant),
        float f => Number(f),
        _ => JsonSerializer.Serialize((string)value),
    };

    // The shortest text that reads back as the same float, bit for bit.
    private static string Number(float f) => f.ToString("R", Invariant);

    private static string Sum(string body) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body)));
}
