using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Tamblo.Content;
using Tamblo.Desktop.Recording;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Tests.Recording;

/// <summary>
/// Recordings come with bug reports from anyone, and anyone can recompute the checksum: a recorded run edited every
/// way a tester would (numbers at their extremes, lines dropped, doubled, swapped, lines of every kind added) is
/// refused in one line naming what is wrong, or replays to a verdict, never to a crash, never past the frames it
/// claims, and leaves no temporary folder behind.
/// </summary>
public sealed partial class EditedRecordingTests : IDisposable
{
    // The first frames of a recorded level: long enough for a start and a press, short enough to replay by the dozen.
    private const long ShortRun = 70;

    private static readonly string[] Extremes =
        ["0", "-1", "1", "2147483647", "-2147483648", "2147483648", "9.2e18", "9200000000000000000", "NaN", "Infinity", "1e12", "1e-45", "3600000", "3600001", "1e39"];

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [GeneratedRegex(@"^-?\d+(\.\d+)?([eE][-+]?\d+)?$")]
    private static partial Regex NumberWord();

    /// <summary>The body of a recording (everything above its "sum" line) with the checksum a recorder writes under it.</summary>
    private static string Signed(IEnumerable<string> bodyLines)
    {
        string body = string.Concat(bodyLines.Select(line => line + "\n"));
        return body + "sum " + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(body))) + "\n";
    }

    /// <summary>The body lines of level-1's recording cut to its first <see cref="ShortRun"/> frames, its end kept.</summary>
    private static List<string> ShortBody()
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Recording", "Fixtures", "level-1.txt"))[..^1];
        int end = Array.FindIndex(lines, l => l.StartsWith("end ", StringComparison.Ordinal));
        var kept = lines[..end].Where(l => !char.IsAsciiDigit(l.FirstOrDefault()) || long.Parse(l.Split(' ')[0], CultureInfo.InvariantCulture) <= ShortRun);
        return [.. kept, $"end {ShortRun}", .. lines[(end + 1)..]];
    }

    /// <summary>Every edit of <paramref name="body"/>: each number of each line at each extreme, each line dropped, doubled and swapped with the next, and lines of every kind put in the header and among the changes.</summary>
    private static IEnumerable<(string What, List<string> Lines)> Edits(List<string> body)
    {
        for (int i = 0; i < body.Count; i++)
        {
            var words = body[i].Split(' ');
            for (int w = 0; w < words.Length; w++)
            {
                if (!NumberWord().IsMatch(words[w])) continue;
                foreach (var value in Extremes)
                {
                    var edited = (string[])words.Clone();
                    edited[w] = value;
                    yield return ($"line {i + 1} word {w + 1} = {value}", With(body, i, string.Join(' ', edited)));
                }
            }
            yield return ($"line {i + 1} dropped", [.. body[..i], .. body[(i + 1)..]]);
            yield return ($"line {i + 1} doubled", [.. body[..(i + 1)], .. body[i..]]);
            if (i + 1 < body.Count) yield return ($"lines {i + 1} and {i + 2} swapped", [.. body[..i], body[i + 1], body[i], .. body[(i + 2)..]]);
        }
        int header = body.FindIndex(l => l.StartsWith("stored ", StringComparison.Ordinal));
        string[] headerLines = ["seed 5", "fps 30", "colour red", "host window", "debug-keys maybe", "stored int \"\" 1", "stored float \"k\" NaN", "stored long \"k\" 1", "note nope", "version 0.0.1",
            "content levels.json " + new string('a', 64), "content themes.json " + new string('A', 64), "content levels.json a b"];
        foreach (var line in headerLines) yield return ($"header + {line}", Inserted(body, header, line));
        int changes = body.FindIndex(l => l.StartsWith("0 ", StringComparison.Ordinal)) + 1;
        foreach (var line in ChangeLines()) yield return ($"change + {line}", Inserted(body, changes, line));
        yield return ("host window", body.Select(l => l == "host headless" ? "host window" : l).ToList());
    }

    // A line of every kind at frame 0, at its extremes and at sane values.
    private static IEnumerable<string> ChangeLines()
    {
        string[] points = ["0 0", "-1 -1", "NaN 5", "1e12 1e12", "44 1000", "45 45", "16384 16384", "16385 900", "-32768 32768", "-32769 0", "540 1000"];
        foreach (var point in points)
        {
            yield return "0 screen " + point;
            yield return "0 press " + point;
            yield return "0 move " + point;
            yield return "0 release " + point;
            yield return "0 touch 0 Began " + point;
            yield return "0 stick " + point;
        }
        foreach (var value in Extremes) yield return "0 dt " + value;
        yield return "0 stick 1 -1";
        yield return "0 stick 1.01 0";
        yield return "0 touch 2147483647 Moved 10 10";
        yield return "0 touch -1 Began 10 10";
        yield return "0 touch 0 Sideways 10 10";
        yield return "0 key-down None";
        yield return "0 key-down Space";
        yield return "0 key-up 5";
        yield return "0 button-down Start";
        yield return "0 button-down 2147483647";
        yield return "0 platform Desktop";
        yield return "0 platform Toaster";
        yield return "0 pause";
        yield return "0 resume";
        yield return "0 focus-lost";
        yield return "0 teleport 1 1";
        yield return "0 pause now";
        yield return "0 check 0123456789abcdef log 1 0123456789abcdef";
        yield return "0";
    }

    private static List<string> With(List<string> body, int at, string line) => [.. body[..at], line, .. body[(at + 1)..]];

    private static List<string> Inserted(List<string> body, int at, string line) => [.. body[..at], line, .. body[at..]];

    // What a replay plays: runs that differ in their checks and digests alone play alike, and one replay tells of all.
    private static string Played(RunRecording run) => string.Join("|", run.Host, run.Seed, run.Fps, run.DebugKeys, run.End.Frames,
        string.Join(",", run.Stored), string.Join(",", run.Events));

    [Fact]
    public void An_edited_recording_is_refused_in_one_line_or_replays_to_a_verdict_within_its_frames()
    {
        var body = ShortBody();
        var played = new Dictionary<string, string>();
        var faults = new List<string>();
        int edits = 0, refused = 0;
        foreach (var (what, lines) in Edits(body))
        {
            edits++;
            RunRecording run;
            try
            {
                run = RecordingFile.Parse("run.txt", Signed(lines), GameVersion.Current);
            }
            catch (RecordingException e)
            {
                refused++;
                if (!e.Message.StartsWith("run.txt", StringComparison.Ordinal) || e.Message.Contains('\n')) faults.Add($"{what}: refused as \"{e.Message}\"");
                continue;
            }
            if (played.ContainsKey(Played(run))) continue;
            try
            {
                using var replay = new ReplayRun(run, new CapturingLogSink(), temporaryRoot: _temp.Path);
                // A run may claim as many frames as --frames could ask for; past the short run's they are not worth the wait.
                for (long frame = 0; frame < Math.Min(run.End.Frames, ShortRun) + 1; frame++) replay.StepFrame();
                var result = replay.Finish();
                played[Played(run)] = result.Verdict;
                if (replay.Frames != run.End.Frames || replay.Frame != Math.Min(run.End.Frames, ShortRun + 1))
                    faults.Add($"{what}: played {replay.Frame} of {replay.Frames} frames, where it claims {run.End.Frames}");
                if (result.Verdict is not "replay matches" && !result.Verdict.StartsWith("replay differs: ", StringComparison.Ordinal)) faults.Add($"{what}: {result.Verdict}");
            }
            catch (Exception e)
            {
                played[Played(run)] = "crash";
                faults.Add($"{what}: {e.GetType().Name}: {e.Message}");
            }
            if (Directory.EnumerateFileSystemEntries(_temp.Path).Any()) faults.Add($"{what}: left {string.Join(", ", Directory.EnumerateFileSystemEntries(_temp.Path))}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Most edits never reach a scene; the rest are few and short.
        Assert.InRange(edits, 1000, int.MaxValue);
        Assert.InRange(refused, edits / 2, edits);
        Assert.Contains(played.Values, v => v.StartsWith("replay", StringComparison.Ordinal));
    }

    public static TheoryData<string> Faults => ["while it is set up", "while it plays"];

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_replay_that_throws_leaves_no_temporary_folder(string when)
    {
        var run = RecordingFile.Parse("run.txt", Signed(ShortBody()), GameVersion.Current);
        // Only a run made in code gets past the parser with values the game cannot take.
        run = when == "while it is set up"
            ? run with { Stored = [new("Stats_MaxFinishedLevel", 1.5)] }
            : run with { Events = [.. run.Events, new RecordedEvent(3, RecordedEventKind.KeyDown, Key: (Engine.Input.Key)9999)] };

        Assert.ThrowsAny<Exception>(() => HeadlessReplay.Play(run, new CapturingLogSink(), temporaryRoot: _temp.Path));

        Assert.Empty(Directory.EnumerateFileSystemEntries(_temp.Path));
    }

    [Theory]
    [InlineData(@"^end \d+$", "end 9200000000000000000", "a frame, as --frames: '9200000000000000000' is not a whole number from 0 to 3600000")]
    [InlineData(@"^end \d+$", "end 1000000000000", "a frame, as --frames")]
    [InlineData(@"^end \d+$", "end 50000000", "a frame, as --frames")]
    [InlineData(@"^objects \d+", "objects 2147483647", "the objects of a scene: '2147483647' is not a whole number from 0 to 100000")]
    [InlineData(@"^0 move .*$", "0 screen 0 0", "screen x: '0' is not a number from 45 to 16384")]
    [InlineData(@"^0 move .*$", "0 stick 0 1.5", "stick y: '1.5' is not a number from -1 to 1")]
    [InlineData(@"^0 move .*$", "0 move NaN 10", "move x: 'NaN' is not a number")]
    [InlineData(@"^0 dt .*$", "0 dt 2", "a frame time (dt): '2' is not a number from 0 to 1")]
    [InlineData(@"^fps \d+$", "fps 0", "fps, as --fps: '0' is not a whole number from 1 to 1000")]
    [InlineData(@"^seed \d+$", "seed 2147483648", "seed, as --seed")]
    [InlineData(@"^seed \d+$", "colour red", "unknown header line \"colour\"")]
    [InlineData(@"^0 move .*$", "0 teleport 1 1", "unknown change \"teleport\"")]
    [InlineData(@"^0 move .*$", "0 check 0123456789abcdef log 1 0123456789abcdef", "a check at frame 0 cannot have been taken")]
    [InlineData(@"^64 press", "3600000 press", "the run ends at frame 70, before its last change at frame 3600000")]
    [InlineData(@"^note .*$", "content maps.json 0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", "unknown content file \"maps.json\" (levels.json or themes.json)")]
    [InlineData(@"^note .*$", "content ../levels.json 0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef", "unknown content file \"../levels.json\"")]
    [InlineData(@"^content levels.json .*$", "content levels.json 0123", "'0123' is not a digest of 64 hex digits")]
    [InlineData(@"^note .*$", "content levels.json", "expected \"content <file> <sha256>\"")]
    public void A_value_no_real_run_makes_is_refused_naming_its_line_and_what_is_wrong(string pattern, string replacement, string problem)
    {
        var body = ShortBody();
        int at = body.FindIndex(line => Regex.IsMatch(line, pattern));
        var edited = With(body, at, Regex.Replace(body[at], pattern, replacement));
        // The end is past every change; its line is where a frame count is wrong.
        int line = problem.StartsWith("the run ends", StringComparison.Ordinal) ? edited.FindIndex(l => l.StartsWith("end ", StringComparison.Ordinal)) + 1 : at + 1;

        var e = Assert.Throws<RecordingException>(() => RecordingFile.Parse("run.txt", Signed(edited), GameVersion.Current));

        Assert.StartsWith($"run.txt:{line}: {problem}", e.Message);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--log-level=info")]
    public void A_launch_refuses_an_edited_recording_with_exit_2_and_one_line_before_it_plays(string launch)
    {
        var body = ShortBody();
        string file = _temp.Write("run.txt", Signed(body.Select(l => l.StartsWith("end ", StringComparison.Ordinal) ? "end 9200000000000000000" : l)));
        var (output, error) = (new StringWriter(), new StringWriter());

        Assert.Equal(2, Desktop.Cli.LaunchCommand.Run(["--replay", file, launch], output, error));

        Assert.StartsWith($"{file}:", Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("", output.ToString());
    }
}
