using Tamblo.Content;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// A recorded run: the game version, the host, the seed, the frame rate and the launch options, the stored values the
/// run started from, every input change with the frame it applied on, periodic checks of the scene and the log, and
/// how the run ended. A run is a pure function of all but the checks and the end, which a replay compares against.
/// </summary>
public sealed record RunRecording
{
    public required string Version { get; init; }

    public required RecordedHost Host { get; init; }

    public required int Seed { get; init; }

    /// <summary>The frame rate the scenes were set to (the fixed physics step is 1 / Fps).</summary>
    public required int Fps { get; init; }

    public required bool DebugKeys { get; init; }

    /// <summary>What else the run was launched with, for a reader (the bot, an input script); a replay does not need it.</summary>
    public IReadOnlyList<string> Notes { get; init; } = [];

    /// <summary>The store's keys and values (boxed int, float or string) when the run started, in ordinal key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Stored { get; init; } = [];

    /// <summary>The digest of every content file the run was played with; empty for a run recorded before recordings kept them, which replays with whatever content it is given.</summary>
    public IReadOnlyList<ContentFileDigest> Content { get; init; } = [];

    /// <summary>Every recorded change, in frame order.</summary>
    public IReadOnlyList<RecordedEvent> Events { get; init; } = [];

    public IReadOnlyList<RunCheck> Checks { get; init; } = [];

    public required RunEnd End { get; init; }

    /// <summary>The time of every frame and whether the game was in the background during it, frame by frame.</summary>
    public (float[] Deltas, bool[] Paused) Timeline()
    {
        var deltas = new float[End.Frames];
        var paused = new bool[End.Frames];
        float dt = 1f / Fps;
        bool background = false;
        int next = 0;
        for (long frame = 0; frame < End.Frames; frame++)
        {
            for (; next < Events.Count && Events[next].Frame <= frame; next++)
            {
                var e = Events[next];
                if (e.Kind == RecordedEventKind.Delta) dt = e.Seconds;
                else if (e.Kind == RecordedEventKind.Pause) background = true;
                else if (e.Kind == RecordedEventKind.Resume) background = false;
            }
            deltas[frame] = dt;
            paused[frame] = background;
        }
        return (deltas, paused);
    }
}
