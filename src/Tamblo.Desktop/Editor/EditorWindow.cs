using System.Numerics;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Particles;
using Tamblo.Desktop.UI;
using Tamblo.Desktop.Window;
using Tamblo.Editor;
using Tamblo.Engine;
using Tamblo.Engine.Logging;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// The level editor's window: the stage of the level being edited, the palette, the status lines and the verdict,
/// with the mouse and keys that edit the level; P plays it in the same window and Esc comes back to where it was.
/// </summary>
internal sealed class EditorWindow
{
    private readonly EditorSession _session;
    private readonly EditorStage _stage;
    private readonly EditorCamera _camera = new();
    private readonly EditorOverlay _overlay;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly IEditorInput _input;
    private long _frame;
    private IReadOnlyList<EditorPiece>? _shownPieces;
    private int _shownLength;
    private EditorPlay? _play;
    private ParticleDrawer? _particles;
    private LevelVerdict? _told;
    private Vector2 _grab;
    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _panning;
    private bool _framed;

    /// <summary>An editor of <paramref name="session"/>'s level, read from <paramref name="input"/> (the window's mouse and keys by default), saying what it does on <paramref name="output"/>.</summary>
    public EditorWindow(EditorSession session, TextWriter output, TextWriter error, IEditorInput? input = null)
    {
        _session = session;
        _output = output;
        _error = error;
        _input = input ?? new RaylibEditorInput();
        // The pieces miss the game's managers on the stage, as they are meant to; what they say of it is not kept.
        _stage = new EditorStage(new Scene("Editor", log: new CapturingLogSink()), session.EditedContent());
        _overlay = new EditorOverlay(session, _stage);
    }

    /// <summary>Opens the window and edits until it is closed (or, with a frame count, for that many frames); returns the window host's exit code.</summary>
    public int Run(WindowHostOptions options)
    {
        var host = new WindowHost(options with { Title = $"Tamblo editor - {_session.Level.Name}" });
        var views = new ViewRenderer();
        host.DrawInWorld = camera =>
        {
            if (_play is { } play) _particles?.Draw(play.Scene, camera);
            else _overlay.DrawInWorld(fromAbove: !_camera.AsReaper);
        };
        host.DrawOverlay = text =>
        {
            if (_play is { } play) views.Draw(play.Scene, text);
            else _overlay.Draw(text, Layout());
        };
        host.Closing += () =>
        {
            _play?.Close();
            _stage.Scene.Close();
            _particles?.Dispose();
        };
        return host.Run(() => _play?.Scene ?? _stage.Scene, Frame);
    }

    /// <summary>True while the level is being played in the window.</summary>
    public bool Playing => _play is not null;

    /// <summary>The session being edited.</summary>
    public EditorSession Session => _session;

    /// <summary>The selected piece, the camera and the rest of what the window shows.</summary>
    public EditorOverlay Overlay => _overlay;

    public EditorCamera Camera => _camera;

    /// <summary>The editor's stage, whose camera the pointer is read through.</summary>
    public EditorStage Stage => _stage;

    private static EditorLayout Layout() => new(DisplayScale.LayoutSize());

    private void Frame(float dt)
    {
        _input.Next(_frame++);
        var keys = _input;
        if (_play is { } play)
        {
            if (keys.WentDown(KeyboardKey.Escape)) StopPlaying();
            else play.Step(dt);
            return;
        }
        var layout = Layout();
        if (!_framed)
        {
            _camera.FrameTrack(_session.Level.Length, layout);
            _framed = true;
        }
        Keys(keys);
        if (_play is not null) return;
        Pointer(layout);
        _camera.Apply(_stage);
        _overlay.AsReaper = _camera.AsReaper;
        if (!ReferenceEquals(_shownPieces, _session.Level.Pieces) || _shownLength != _session.Level.Length)
        {
            _stage.Show(_session.Level);
            _shownPieces = _session.Level.Pieces;
            _shownLength = _session.Level.Length;
        }
        // The stage only plays its pieces' idle poses; stepping it carries out the destructions of the last change.
        _stage.Scene.Step(dt);
        TellVerdict();
    }

    private void Keys(IEditorInput keys)
    {
        var level = _session.Level;
        bool ctrl = keys.Held(KeyboardKey.LeftControl) || keys.Held(KeyboardKey.RightControl);
        bool shift = keys.Held(KeyboardKey.LeftShift) || keys.Held(KeyboardKey.RightShift);
        int? selected = _overlay.Selected is { } id && level.Find(id) is not null ? id : null;
        if (ctrl && keys.WentDown(KeyboardKey.Z)) Tell(shift ? (level.Redo() ? "redone" : "nothing to redo") : level.Undo() ? "undone" : "nothing to undo");
        else if (ctrl && keys.WentDown(KeyboardKey.Y)) Tell(level.Redo() ? "redone" : "nothing to redo");
        else if (ctrl && keys.WentDown(KeyboardKey.S)) Save();
        else if (ctrl && keys.WentDown(KeyboardKey.D) && selected is { } copied) _overlay.Selected = level.Duplicate(copied);
        else if (keys.WentDown(KeyboardKey.P)) StartPlaying();
        else if (keys.WentDown(KeyboardKey.Tab)) SwitchView(selected);
        else if (keys.WentDown(KeyboardKey.Home)) _camera.FrameTrack(level.Length, Layout());
        else if (keys.WentDown(KeyboardKey.F1)) _overlay.Help = !_overlay.Help;
        else if (keys.WentDown(KeyboardKey.Escape)) (_overlay.Brush, _overlay.Selected, _overlay.LengthSelected) = (-1, null, false);
        else if ((keys.WentDown(KeyboardKey.Delete) || keys.WentDown(KeyboardKey.Backspace)) && selected is { } deleted)
        {
            level.Delete(deleted);
            _overlay.Selected = null;
        }
        int steps = (keys.WentDown(KeyboardKey.Equal) || keys.WentDown(KeyboardKey.KpAdd) ? 1 : 0)
            - (keys.WentDown(KeyboardKey.Minus) || keys.WentDown(KeyboardKey.KpSubtract) ? 1 : 0);
        if (steps != 0) StepNumber(steps, shift);
        if (ctrl) return;
        // The arrows move the selected piece a lane across or a unit along; with nothing selected they pan.
        int rightLeft = (keys.WentDown(KeyboardKey.Right) ? 1 : 0) - (keys.WentDown(KeyboardKey.Left) ? 1 : 0);
        int upDown = (keys.WentDown(KeyboardKey.Up) ? 1 : 0) - (keys.WentDown(KeyboardKey.Down) ? 1 : 0);
        // Seen sideways the track runs to the right, its left lane at the top.
        bool sideways = _camera.Sideways && !_camera.AsReaper;
        int across = sideways ? -upDown : rightLeft;
        int along = sideways ? rightLeft : upDown;
        if (across == 0 && along == 0) return;
        if (selected is { } moved && level.Find(moved) is { } piece)
        {
            var lanes = piece.Item.type == ChunkItem.Gate ? EditorTrack.GateLanes : EditorTrack.Lanes;
            int lane = Math.Clamp(Array.IndexOf(lanes, EditorTrack.SnapX(piece.Item.type, piece.Item.x)) + across, 0, lanes.Length - 1);
            level.Move(moved, lanes[lane], piece.Item.z + along * (shift ? 10 : 1));
        }
        else
        {
            _camera.Focus += new Vector2(across * 2f, along * 10f);
        }
    }

    private void StepNumber(int steps, bool shift)
    {
        if (_overlay.LengthSelected) _session.Level.ChangeLength(steps * (shift ? 1 : 10));
        else if (_overlay.Selected is { } id) _session.Level.StepNumber(id, steps);
    }

    private void Pointer(EditorLayout layout)
    {
        var pointer = _input.Pointer;
        var delta = pointer - _lastPointer;
        _lastPointer = pointer;
        var ground = EditorCamera.Ground(_stage.Camera, pointer, layout.Size);
        _overlay.Pointer = layout.OverTrack(pointer) ? ground : null;
        var level = _session.Level;
        float wheel = _input.Wheel;

        if (wheel != 0f)
        {
            int steps = Math.Sign(wheel);
            bool overLength = layout.EntryAt(pointer) == PaletteEntry.All.Count - 1;
            if (overLength || (_overlay.LengthSelected && !layout.OverTrack(pointer))) _session.Level.ChangeLength(steps * 10);
            else if (_overlay.Selected is { } id && ground is { } g && _overlay.PieceAt(g) == id) level.StepNumber(id, steps);
            else if (layout.OverTrack(pointer)) _camera.Zoom(wheel);
        }

        if (_input.Pressed(MouseButton.Left)) Press(layout, pointer, ground);
        // A right click on a piece takes it off the track; on the ground the right button pans.
        if (_input.Pressed(MouseButton.Right) && layout.OverTrack(pointer) && ground is { } under && _overlay.PieceAt(under) is { } hit)
        {
            level.Delete(hit);
            if (_overlay.Selected == hit) _overlay.Selected = null;
            Tell("deleted");
        }
        if (_input.Down(MouseButton.Left) && _dragging && _overlay.Selected is { } dragged && ground is { } at)
            level.Drag(dragged, at.X + _grab.X, at.Y + _grab.Y);
        if (_input.Released(MouseButton.Left))
        {
            if (_dragging) level.EndDrag();
            _dragging = false;
            _panning = false;
        }
        bool panButton = _input.Down(MouseButton.Right) || _input.Down(MouseButton.Middle);
        if ((panButton || _panning) && delta != Vector2.Zero) _camera.Pan(delta, layout.Size.Y);
    }

    private void Press(EditorLayout layout, Vector2 pointer, Vector2? ground)
    {
        int entry = layout.EntryAt(pointer);
        if (entry >= 0)
        {
            bool length = PaletteEntry.All[entry].Item is null;
            _overlay.LengthSelected = length;
            _overlay.Brush = length ? -1 : entry;
            if (length) _overlay.Selected = null;
            return;
        }
        if (!layout.OverTrack(pointer) || ground is not { } at) return;
        _overlay.LengthSelected = false;
        if (_overlay.Brush >= 0 && PaletteEntry.All[_overlay.Brush].Item is { } item)
        {
            _overlay.Selected = _session.Level.Place(item with { x = at.X, z = at.Y });
            _overlay.Brush = -1;
            return;
        }
        _overlay.Selected = _overlay.PieceAt(at);
        if (_overlay.Selected is { } id && _session.Level.Find(id) is { } piece)
        {
            _grab = new Vector2(piece.Item.x - at.X, piece.Item.z - at.Y);
            _dragging = true;
            // Ctrl held, the press takes a copy of the piece, and the drag moves the copy.
            if (_input.Held(KeyboardKey.LeftControl) || _input.Held(KeyboardKey.RightControl))
                _overlay.Selected = _session.Level.Duplicate(id, dragged: true);
        }
        else
        {
            _panning = true;
        }
    }

    private void SwitchView(int? selected)
    {
        _camera.AsReaper = !_camera.AsReaper;
        if (_camera.AsReaper)
            _camera.Focus = new Vector2(0f, selected is { } id && _session.Level.Find(id) is { } piece ? MathF.Max(0f, piece.Item.z - 12f) : MathF.Max(0f, _camera.Focus.Y - 20f));
        else
            _camera.FrameTrack(_session.Level.Length, Layout());
    }

    private void Save()
    {
        if (_session.Save() is { } refused)
        {
            Tell("not saved: " + refused);
            return;
        }
        Tell($"saved {Path.Combine(_session.Folder, LevelListLoader.FileName)}; the bot is playing it");
    }

    private void TellVerdict()
    {
        if (_session.Verdict is not { Done: true } verdict || ReferenceEquals(verdict, _told)) return;
        _told = verdict;
        foreach (string line in verdict.Lines()) _output.WriteLine("verdict: " + line);
        _overlay.Status = "the bot's verdict is in, at the top";
    }

    private void StartPlaying()
    {
        _play = EditorPlay.Start(_session.EditedContent(), _session.LevelNumber, _error);
        _particles ??= new ParticleDrawer();
    }

    private void StopPlaying()
    {
        _play?.Close();
        _play = null;
        Tell("back in the editor");
    }

    private void Tell(string text)
    {
        _overlay.Status = text;
        _output.WriteLine(text);
    }
}
