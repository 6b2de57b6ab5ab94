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
    private static readonly Color4 Wrong = new(1f, 0.3f, 0.28f, 1f);
    private static readonly Color4 Picked = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color4 Fine = new(0.5f, 0.95f, 0.55f, 1f);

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

    /// <summary>Draws the marks in the world: the lanes, the finish line, from above a plan of each piece, and a box round every piece at fault or selected.</summary>
    public void DrawInWorld(bool fromAbove)
    {
        var level = _session.Level;
        if (fromAbove)
        {
            // A piece at fault stands on a red ground wider than itself, which shows round it from above.
            foreach (var piece in level.Pieces)
            {
                if (!level.MistakesOf(piece.Id).Any()) continue;
                var (centre, size) = Box(piece.Item);
                Raylib.DrawCubeV(centre with { Y = 0.04f }, new Vector3(size.X + 2.4f, 0.06f, size.Z + 2.4f), ColorConversion.ToRaylib(Wrong));
            }
            foreach (var piece in level.Pieces) Plan(piece.Item);
        }
        foreach (float lane in EditorTrack.Lanes)
            Raylib.DrawLine3D(new Vector3(lane, 0.03f, 0f), new Vector3(lane, 0.03f, level.Length), new Color(255, 255, 255, 70));
        Raylib.DrawCubeV(new Vector3(1.3f, 0.03f, level.Length), new Vector3(12.6f, 0.06f, 0.6f), new Color(255, 255, 255, 230));
        foreach (var piece in level.Pieces)
        {
            bool wrong = level.MistakesOf(piece.Id).Any();
            bool picked = piece.Id == Selected;
            if (!wrong && !picked) continue;
            var (centre, size) = Box(piece.Item);
            if (wrong) Raylib.DrawCubeV(centre, size, new Color(255, 40, 40, 110));
            Raylib.DrawCubeWiresV(centre, size + new Vector3(0.1f), ColorConversion.ToRaylib(picked ? Picked : Wrong));
        }
        if (Pointer is { } at && Brush >= 0 && PaletteEntry.All[Brush].Item is { } item)
        {
            var ghost = item with { x = EditorTrack.SnapX(item.type, at.X), z = EditorTrack.SnapZ(at.Y, level.Length) };
            var (centre, size) = Box(ghost);
            Raylib.DrawCubeWiresV(centre, size, ColorConversion.ToRaylib(Picked));
        }
    }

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
            // A gate's number stands just before it, clear of the game's own sign on the gate.
            float z = item.type == ChunkItem.Gate ? item.z - 2.5f : item.z;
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
        var mistakes = level.Mistakes;
        var ofSelected = Selected is { } s ? level.MistakesOf(s).ToList() : [];
        var shown = ofSelected.Count > 0 ? ofSelected[0] : mistakes.Count > 0 ? mistakes[0] : null;
        string mistake = shown is null ? "no mistakes"
            : $"mistake {IndexOf(mistakes, shown) + 1} of {mistakes.Count}: {shown.Text}";
        float font = layout.FontSize;
        text.Begin();
        Line(text, what, new Vector2(8f, bar.Y + font * 0.3f), font, Ink, bar.Width - 16f);
        Line(text, mistake, new Vector2(8f, bar.Y + font * 0.3f + layout.LineHeight), font, shown is null ? Fine : Wrong, bar.Width - 16f);
        Line(text, Status.Length > 0 ? Status : "Ctrl+S save and play with the bot   P play   Tab view", new Vector2(8f, bar.Y + font * 0.3f + 2f * layout.LineHeight), font, Faint, bar.Width - 16f);
        text.End();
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
            ("Delete: delete   Ctrl+D: duplicate", Ink),
            ("Ctrl+Z undo   Ctrl+Y redo   Ctrl+S save", Ink),
            ("Tab: from above / the reaper's camera", Ink),
            ("right drag: pan   wheel: zoom   Home: whole track", Ink),
            ("P: play the level   Esc: back to the editor", Ink),
        ];
        Box(text, layout, lines, new Vector2(layout.PaletteWidth + 6f, layout.Size.Y * 0.3f), layout.Size.X - layout.PaletteWidth - 12f);
    }

    private static void Box(TextRenderer text, EditorLayout layout, IReadOnlyList<(string Text, Color4 Colour)> lines, Vector2 at, float width)
    {
        float font = layout.FontSize * 0.9f;
        float line = font * 1.25f;
        Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, width, line * lines.Count + font * 0.5f), ColorConversion.ToRaylib(Panel));
        text.Begin();
        for (int i = 0; i < lines.Count; i++)
            Line(text, lines[i].Text, new Vector2(at.X + 6f, at.Y + font * 0.25f + i * line), font, lines[i].Colour, width - 12f);
        text.End();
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

    // A gate's style by its colour, from the shark's blue to the reaper attack's black.
    private static readonly Color[] styleColours =
    [
        new(40, 120, 230, 255), new(30, 180, 220, 255), new(110, 130, 60, 255), new(250, 220, 40, 255), new(230, 120, 30, 255),
        new(150, 100, 60, 255), new(170, 170, 190, 255), new(130, 200, 40, 255), new(220, 70, 30, 255), new(200, 60, 200, 255),
        new(30, 30, 40, 255),
    ];

    // The game's pieces are seen edge on from above: a flat plan of each is laid on the track under it.
    private static void Plan(ChunkItem item)
    {
        const float y = 0.06f;
        switch (item.type)
        {
            case ChunkItem.Gate:
                int style = Math.Max(0, Array.IndexOf(LevelListLoader.GateLevels, item.level ?? 1));
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(6.2f, 0.08f, 1.6f), styleColours[style]);
                break;
            case ChunkItem.Enemy:
                Raylib.DrawCylinder(new Vector3(item.x, 0.02f, item.z), 0.9f, 0.9f, 0.08f, 16, new Color(90, 30, 120, 255));
                break;
            case ChunkItem.Diamond:
                for (int i = 0; i < (item.count ?? 1); i++)
                    Raylib.DrawCubeV(new Vector3(item.x, y, item.z + i * TrackLayout.DiamondSpacing), new Vector3(0.8f, 0.08f, 0.8f), new Color(40, 220, 230, 255));
                break;
            case ChunkItem.Scythe:
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(1.2f, 0.08f, 1.2f), new Color(120, 120, 130, 255));
                break;
            default:
                Raylib.DrawCubeV(new Vector3(item.x, y, item.z), new Vector3(1.2f, 0.08f, 1.2f), new Color(250, 210, 40, 255));
                break;
        }
    }

    // The box round a piece: across its width, along its row, about as tall as it stands.
    private static (Vector3 Centre, Vector3 Size) Box(ChunkItem item)
    {
        var (halfWidth, halfDepth) = EditorTrack.Size(item.type);
        var (from, to) = EditorTrack.Span(item);
        float height = item.type == ChunkItem.Gate ? 3f : 1.6f;
        return (new Vector3(item.x, height / 2f, (from + to) / 2f), new Vector3(2f * halfWidth, height, to - from + 2f * halfDepth));
    }
}
