using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Rendering;
using Tamblo.Editor;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// What the editor draws over its stage, and the choices it shows: the selected piece, the palette entry to place
/// (the brush), the marks on the pieces (red where a mistake is, yellow round the selected one), the number on each
/// piece, the palette, the verdict and the status lines at the bottom.
/// </summary>
internal sealed class EditorOverlay
{
    private static readonly Color4 Panel = new(0.08f, 0.09f, 0.12f, 0.82f);
    private static readonly Color4 Ink = new(0.95f, 0.95f, 0.95f, 1f);
    private static readonly Color4 Faint = new(0.7f, 0.74f, 0.8f, 1f);
    private static readonly Color4 Wrong = EditorMarks.Wrong;
    private static readonly Color4 Picked = EditorMarks.Picked;
    private static readonly Color4 Fine = new(0.5f, 0.95f, 0.55f, 1f);
    private static readonly Color4 Ruler = new(0.12f, 0.2f, 0.32f, 1f);

    // Units along the track between two marks of the ruler.
    private const int RulerStep = 20;

    private readonly EditorSession _session;
    private readonly EditorStage _stage;

    public EditorOverlay(EditorSession session, EditorStage stage)
    {
        _session = session;
        _stage = stage;
    }

    public int? Selected { get; set; }

    /// <summary>The palette entry the next click on the track places, or -1.</summary>
    public int Brush { get; set; } = -1;

    /// <summary>True while the track's length is what the number keys and the wheel change.</summary>
    public bool LengthSelected { get; set; }

    public bool Help { get; set; }

    /// <summary>True while the stage is seen from the reaper's camera.</summary>
    public bool AsReaper { get; set; }

    public string Status { get; set; } = "";

    /// <summary>The ground under the pointer, while it is over the track.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>The piece whose ground is under (<paramref name="at"/>.X, z <paramref name="at"/>.Y), the nearest along the track when several are.</summary>
    public int? PieceAt(Vector2 at)
    {
        int? found = null;
        float best = float.MaxValue;
        foreach (var piece in _session.Level.Pieces)
        {
            var (halfWidth, halfDepth) = EditorTrack.Size(piece.Item.type);
            var (from, to) = EditorTrack.Span(piece.Item);
            // A little more than the piece's own ground, so a small one is easy to take.
            if (MathF.Abs(at.X - piece.Item.x) > halfWidth + 0.4f || at.Y < from - halfDepth - 1f || at.Y > to + halfDepth + 1f) continue;
            float distance = MathF.Abs(at.Y - Math.Clamp(at.Y, from, to)) + MathF.Abs(at.X - piece.Item.x) * 0.01f;
            if (distance < best) (found, best) = (piece.Id, distance);
        }
        return found;
    }

    /// <summary>Draws the marks in the world (see <see cref="EditorMarks"/>).</summary>
    public void DrawInWorld(bool fromAbove) =>
        EditorMarks.Draw(_session.Level, Selected, Brush >= 0 ? PaletteEntry.All[Brush].Item : null, Pointer, fromAbove);

    /// <summary>Draws the panels over the picture, in layout points.</summary>
    public void Draw(TextRenderer text, EditorLayout layout)
    {
        float font = layout.FontSize;
        Numbers(text, layout);
        // The palette down the left.
        Raylib.DrawRectangleRec(new Rectangle(0, 0, layout.PaletteWidth, layout.Size.Y - layout.BarHeight), ColorConversion.ToRaylib(Panel));
        text.Begin();
        for (int i = 0; i < PaletteEntry.All.Count; i++)
        {
            var r = layout.Entry(i);
            var entry = PaletteEntry.All[i];
            string label = entry.Item is null ? $"length {_session.Level.Length}" : entry.Label;
            bool chosen = i == Brush || (entry.Item is null && LengthSelected);
            float size = MathF.Min(font, r.Height * 0.62f);
            while (size > 8f && text.Measure(label, size).X > r.Width - 10f) size -= 0.5f;
            text.Draw(label, new Vector2(r.X + 6f, r.Y + (r.Height - size) / 2f), size, chosen ? Picked : entry.Item?.type == ChunkItem.Gate ? Ink : Faint);
        }
        text.End();
        Header(text, layout);
        Bar(text, layout);
        if (Help) HelpBox(text, layout);
    }

    // The number each piece carries, written over it: from above the game's own signs are seen edge on.
    private void Numbers(TextRenderer text, EditorLayout layout)
    {
        var view = CameraView.From(_stage.Camera, layout.Size.X / layout.Size.Y);
        text.Begin();
        // From above, a ruler beside the track says where along it the pieces stand.
        for (int z = 0; !AsReaper && z <= _session.Level.Length; z += RulerStep)
        {
            if (!view.TryProject(new Vector3(TrackLayout.TrackRightEdge + 1.5f, 0f, z), layout.Size, out var mark, out _) || !layout.OverTrack(mark)) continue;
            text.DrawCentered(z.ToString(CultureInfo.InvariantCulture), mark, layout.FontSize * 0.8f, Ruler);
        }
        foreach (var piece in _session.Level.Pieces)
        {
            var item = piece.Item;
            string? label = item.type switch
            {
                ChunkItem.Gate => item.level?.ToString(CultureInfo.InvariantCulture),
                ChunkItem.Enemy => "e" + item.level?.ToString(CultureInfo.InvariantCulture),
                ChunkItem.Diamond => "x" + (item.count ?? 1).ToString(CultureInfo.InvariantCulture),
                ChunkItem.Scythe => "S",
                _ => "B",
            };
            // A gate's number stands just before it, clear of the game's own sign on the gate; from the reaper's
            // camera only the pieces near it are numbered, where the far ones would crowd together.
            float z = item.type == ChunkItem.Gate ? item.z - 2.5f : item.z;
            if (AsReaper && (item.z < view.Position.Z || item.z > view.Position.Z + 45f)) continue;
            if (label is null || !view.TryProject(new Vector3(item.x, 0.2f, z), layout.Size, out var at, out _)) continue;
            if (!layout.OverTrack(at)) continue;
            bool wrong = _session.Level.MistakesOf(piece.Id).Any();
            var size = text.Measure(label, layout.FontSize);
            Raylib.DrawRectangleRec(new Rectangle(at.X - size.X / 2f - 3f, at.Y - size.Y / 2f - 1f, size.X + 6f, size.Y + 2f), ColorConversion.ToRaylib(wrong ? Wrong : Panel));
            text.DrawCentered(label, at, layout.FontSize, Ink);
        }
        text.End();
    }

    private void Header(TextRenderer text, EditorLayout layout)
    {
        var level = _session.Level;
        var lines = new List<(string, Color4)> { ($"{level.Name} (level {_session.LevelNumber}), length {level.Length}   F1: keys", Ink) };
        if (_session.Verdict is { } verdict) lines.AddRange(verdict.Lines().Select(l => (l, l.Contains("LOST", StringComparison.Ordinal) ? Wrong : Fine)));
        Box(text, layout, lines, new Vector2(layout.PaletteWidth + 6f, 6f), layout.Size.X - layout.PaletteWidth - 12f);
    }

    private void Bar(TextRenderer text, EditorLayout layout)
    {
        var level = _session.Level;
        var bar = layout.Bar;
        Raylib.DrawRectangleRec(bar, ColorConversion.ToRaylib(Panel));
        string what = Brush >= 0 ? $"click the track to place: {PaletteEntry.All[Brush].Label}"
            : LengthSelected ? $"the track's length {level.Length}: + and - or the wheel change it by 10"
            : Selected is { } id && level.Find(id) is { } piece ? "selected: " + LevelRules.Describe(piece.Item)
            : "click a piece to select it, drag it to move it; pick from the palette to place";
        string mistake = MistakeLine;
        bool wrong = level.Mistakes.Count > 0;
        float font = layout.FontSize;
        text.Begin();
        Line(text, what, new Vector2(8f, bar.Y + font * 0.3f), font, Ink, bar.Width - 16f);
        Line(text, mistake, new Vector2(8f, bar.Y + font * 0.3f + layout.LineHeight), font, wrong ? Wrong : Fine, bar.Width - 16f);
        Line(text, Status.Length > 0 ? Status : "Ctrl+S save and play with the bot   P play   Tab view", new Vector2(8f, bar.Y + font * 0.3f + 2f * layout.LineHeight), font, Faint, bar.Width - 16f);
        text.End();
    }

    /// <summary>The bottom bar's line of mistakes: the selected piece's own first, else the first along the track, or "no mistakes".</summary>
    public string MistakeLine
    {
        get
        {
            var level = _session.Level;
            var mistakes = level.Mistakes;
            var ofSelected = Selected is { } s ? level.MistakesOf(s).ToList() : [];
            var shown = ofSelected.Count > 0 ? ofSelected[0] : mistakes.Count > 0 ? mistakes[0] : null;
            return shown is null ? "no mistakes" : $"mistake {IndexOf(mistakes, shown) + 1} of {mistakes.Count}: {shown.Text}";
        }
    }

    private static int IndexOf(IReadOnlyList<LevelMistake> mistakes, LevelMistake mistake)
    {
        for (int i = 0; i < mistakes.Count; i++)
            if (ReferenceEquals(mistakes[i], mistake)) return i;
        return 0;
    }

    private static void HelpBox(TextRenderer text, EditorLayout layout)
    {
        (string, Color4)[] lines =
        [
            ("palette: click an entry, then click the track to place it", Ink),
            ("left drag a piece: move it (lanes, whole units)", Ink),
            ("arrows: move the selected piece (Shift: 10 units)", Ink),
            ("+ / - or the wheel on it: its level or count", Ink),
            ("Delete or right click: delete", Ink),
            ("Ctrl+D or Ctrl+drag: duplicate", Ink),
            ("Ctrl+Z undo   Ctrl+Y redo   Ctrl+S save", Ink),
            ("Tab: from above / the reaper's camera", Ink),
            ("right drag: pan   wheel: zoom   Home: whole track", Ink),
            ("P: play the level   Esc: back to the editor", Ink),
        ];
        Box(text, layout, lines, new Vector2(layout.PaletteWidth + 6f, layout.Size.Y * 0.3f), layout.Size.X - layout.PaletteWidth - 12f);
    }

    private static void Box(TextRenderer text, EditorLayout layout, IReadOnlyList<(string Text, Color4 Colour)> given, Vector2 at, float width)
    {
        float font = layout.FontSize * 0.9f;
        // A narrow window wraps the long lines (the verdict's) at their spaces.
        var lines = new List<(string Text, Color4 Colour)>();
        foreach (var (said, colour) in given) lines.AddRange(Wrap(text, said, font, width - 12f).Select(l => (l, colour)));
        float line = font * 1.25f;
        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, width, line * lines.Count + font * 0.5f), ColorConversion.ToRaylib(Panel));
        text.Begin();
        for (int i = 0; i < lines.Count; i++)
            Line(text, lines[i].Text, new Vector2(at.X + 6f, at.Y + font * 0.25f + i * line), font, lines[i].Colour, width - 12f);
        text.End();
    }

    private static IEnumerable<string> Wrap(TextRenderer text, string line, float size, float width)
    {
        string rest = line;
        while (text.Measure(rest, size).X > width)
        {
            int cut = rest.Length;
            while (cut > 0 && (cut = rest.LastIndexOf(' ', cut - 1)) > 0 && text.Measure(rest[..cut], size).X > width) { }
            if (cut <= 0) break;
            yield return rest[..cut];
            rest = "  " + rest[(cut + 1)..];
        }
        yield return rest;
    }

    // One line, cut with an ellipsis where it would run past the width.
    private static void Line(TextRenderer text, string line, Vector2 at, float size, Color4 colour, float width)
    {
        if (text.Measure(line, size).X > width)
        {
            while (line.Length > 4 && text.Measure(line + "...", size).X > width) line = line[..^1];
            line += "...";
        }
        text.Draw(line, at, size, colour);
    }
}
