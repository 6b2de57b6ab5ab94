using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Input;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Recording;

/// <summary>
/// Records a run as it is played. The host calls <see cref="BeginFrame"/> with the frame's time before each step and
/// <see cref="EndFrame"/> after it; the input source it gives the scenes is <see cref="Wrap"/>ped, and the wrapper
/// writes down every change of what it passes on (pointer, keys, fingers, gamepad, focus, screen size). While <see cref="Checking"/>,
/// every <see cref="CheckEvery"/> frames the scene and the log are digested, so that a replay can tell when it parted
/// from the run. <see cref="Finish"/> may be called more than once: each recording holds the run from its first frame.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>The frames between two checks.</summary>
    public const int CheckEvery = 30;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly RunRecording _start;
    private readonly List<RecordedEvent> _events = [];
    private readonly List<RunCheck> _checks = [];
    private readonly LogDigest _log = new();
    private readonly InputState _seen = new();
    private readonly bool[] _keysSeen = new bool[Keys.Length + 1];
    private readonly bool[] _buttonsSeen = new bool[Buttons.Length];
    private float _dt;
    private bool _paused;

    /// <summary>A recorder of a run in <paramref name="host"/> with this seed, frame rate and debug keys, from the stored values <paramref name="stored"/>; <paramref name="notes"/> say what else it was launched with, <paramref name="content"/> the digests of the content files it plays (none when null).</summary>
    public RunRecorder(RecordedHost host, int seed, int fps, bool debugKeys, IReadOnlyList<KeyValuePair<string, object>> stored, IReadOnlyList<string> notes,
        IReadOnlyList<ContentFileDigest>? content = null)
    {
        _start = new RunRecording
        {
            Version = GameVersion.Current,
            Host = host,
            Seed = seed,
            Fps = fps,
            DebugKeys = debugKeys,
            Notes = notes,
            Stored = [.. stored],
            Content = [.. content ?? []],
            End = new RunEnd(0, 0, "", "", [], ""),
        };
    }

    /// <summary>The frames begun so far; the frame that runs now is <c>Frame - 1</c>.</summary>
    public long Frame { get; private set; }

    /// <summary>Whether the scene is digested every <see cref="CheckEvery"/> frames (it costs a dump each time).</summary>
    public bool Checking { get; set; } = true;

    /// <summary>An input source that passes on what <paramref name="inner"/> gives (nothing when null) and records it.</summary>
    public IInputSource Wrap(IInputSource? inner) => new RecordingInput(this, inner);

    /// <summary>Begins a frame of <paramref name="dt"/> real seconds, with the game in the background or not.</summary>
    public void BeginFrame(float dt, bool paused)
    {
        long frame = Frame++;
        if (dt != _dt) _events.Add(new RecordedEvent(frame, RecordedEventKind.Delta, Seconds: _dt = dt));
        if (paused != _paused) _events.Add(new RecordedEvent(frame, (_paused = paused) ? RecordedEventKind.Pause : RecordedEventKind.Resume));
    }

    /// <summary>Ends the frame: the log is taken as far as it goes and, when a check is due, the scene running now is digested.</summary>
    public void EndFrame(Scene scene, IReadOnlyList<(LogLevel Level, string Text)> log)
    {
        _log.CatchUp(log);
        if (Checking && Frame % CheckEvery == 0)
            _checks.Add(new RunCheck(Frame, RunDigests.State(scene), _log.Lines, _log.ForCheck()));
    }

    /// <summary>The run so far, ending with the scene running now and its whole log.</summary>
    public RunRecording Finish(Scene scene, IReadOnlyList<(LogLevel Level, string Text)> log, string? dumpJson = null)
    {
        _log.CatchUp(log);
        return _start with
        {
            Events = [.. _events],
            Checks = [.. _checks],
            End = RunDigests.End(Frame, _log, dumpJson ?? RunDigests.DumpJson(scene)),
        };
    }

    private void Saw(InputState state)
    {
        long frame = Math.Max(0, Frame - 1);
        void Add(RecordedEventKind kind, Vector2 at = default, Key key = Key.None) => _events.Add(new RecordedEvent(frame, kind, at, key));

        if (state.ScreenSize != _seen.ScreenSize) Add(RecordedEventKind.Screen, _seen.ScreenSize = state.ScreenSize);
        if (state.Platform != _seen.Platform)
            _events.Add(new RecordedEvent(frame, RecordedEventKind.Platform, Platform: _seen.Platform = state.Platform));
        if (state.PointerHeld != _seen.PointerHeld)
            Add(state.PointerHeld ? RecordedEventKind.Press : RecordedEventKind.Release, state.PointerPosition);
        else if (state.PointerPosition != _seen.PointerPosition)
            Add(RecordedEventKind.Move, state.PointerPosition);
        _seen.SetPointer(state.PointerHeld, state.PointerPosition);
        foreach (var key in Keys)
        {
            bool held = state.GetKey(key);
            if (held == _keysSeen[(int)key]) continue;
            _keysSeen[(int)key] = held;
            Add(held ? RecordedEventKind.KeyDown : RecordedEventKind.KeyUp, key: key);
        }
        foreach (var touch in state.Touches) _events.Add(new RecordedEvent(frame, RecordedEventKind.Touch, Touch: touch));
        if (state.Focused != _seen.Focused)
        {
            _seen.SetFocus(state.Focused);
            Add(state.Focused ? RecordedEventKind.FocusBack : RecordedEventKind.FocusLost);
        }
        foreach (var button in Buttons)
        {
            bool held = state.GetButton(button);
            if (held == _buttonsSeen[(int)button]) continue;
            _buttonsSeen[(int)button] = held;
            _events.Add(new RecordedEvent(frame, held ? RecordedEventKind.ButtonDown : RecordedEventKind.ButtonUp, Button: button));
        }
        if (state.LeftStick != _seen.LeftStick) Add(RecordedEventKind.Stick, _seen.LeftStick = state.LeftStick);
    }

    private sealed class RecordingInput(RunRecorder recorder, IInputSource? inner) : IInputSource
    {
        public void Sample(InputState state, double time)
        {
            inner?.Sample(state, time);
            recorder.Saw(state);
        }
    }
}
