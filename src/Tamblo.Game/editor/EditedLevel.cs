using Tamblo.Content;

namespace Tamblo.Editor;

/// <summary>
/// A level being edited: its pieces and its track's length, changed by the editor's operations, each of which can be
/// undone and redone; a drag of one piece over many frames is one step. The mistakes are worked out after every change.
/// </summary>
public sealed class EditedLevel
{
    /// <summary>How far along the track a duplicate stands from the piece it copies.</summary>
    public const float DuplicateStep = 10f;

    private readonly List<Snapshot> _undo = [];
    private readonly List<Snapshot> _redo = [];
    private Snapshot _now;
    private int _nextId;
    private int? _dragging;

    /// <summary>The level of <paramref name="entry"/>, its pieces numbered in the entry's order.</summary>
    public EditedLevel(LevelEntry entry)
    {
        Name = entry.strObjectGroup;
        var pieces = new List<EditorPiece>();
        foreach (var item in entry.items) pieces.Add(new EditorPiece(_nextId++, item));
        _now = new Snapshot(entry.chunkLenght, pieces);
        Mistakes = LevelRules.Check(Length, Pieces);
    }

    public string Name { get; }

    /// <summary>The track's length, from the start to the finish line.</summary>
    public int Length => _now.Length;

    /// <summary>The pieces in the order the level list keeps them.</summary>
    public IReadOnlyList<EditorPiece> Pieces => _now.Pieces;

    /// <summary>What keeps the level from playing well as it stands.</summary>
    public IReadOnlyList<LevelMistake> Mistakes { get; private set; }

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>The piece numbered <paramref name="id"/>, or null when there is none (deleted, or undone).</summary>
    public EditorPiece? Find(int id) => _now.Pieces.FirstOrDefault(p => p.Id == id);

    /// <summary>The mistakes of the piece numbered <paramref name="id"/>.</summary>
    public IEnumerable<LevelMistake> MistakesOf(int id) => Mistakes.Where(m => m.PieceId == id);

    /// <summary>Puts <paramref name="item"/> on the track, snapped to its lane and a whole unit; returns its number.</summary>
    public int Place(ChunkItem item)
    {
        int id = _nextId++;
        Change(_now with { Pieces = [.. _now.Pieces, new EditorPiece(id, Snapped(item, item.x, item.z))] });
        return id;
    }

    /// <summary>Moves a piece to the lane and whole unit nearest (<paramref name="x"/>, <paramref name="z"/>), as one step.</summary>
    public void Move(int id, float x, float z)
    {
        EndDrag();
        MoveTo(id, x, z);
    }

    /// <summary>Moves a piece as <see cref="Move"/> does, but a run of drags of one piece is undone as one step, up to <see cref="EndDrag"/>.</summary>
    public void Drag(int id, float x, float z)
    {
        if (_dragging == id && Find(id) is { } piece)
        {
            var moved = Snapped(piece.Item, x, z);
            if (moved != piece.Item) SetNow(Replace(id, moved));
            return;
        }
        EndDrag();
        MoveTo(id, x, z);
        _dragging = id;
    }

    /// <summary>Ends a drag: the next drag is a step of its own.</summary>
    public void EndDrag() => _dragging = null;

    /// <summary>Takes a piece off the track.</summary>
    public void Delete(int id)
    {
        EndDrag();
        if (Find(id) is null) return;
        Change(_now with { Pieces = [.. _now.Pieces.Where(p => p.Id != id)] });
    }

    /// <summary>
    /// A copy of a piece <see cref="DuplicateStep"/> further along the track (or back, at the finish); returns its
    /// number, or null for no such piece. A copy to be <paramref name="dragged"/> stands on the piece itself, and the
    /// drags of it that follow are one step with the copying.
    /// </summary>
    public int? Duplicate(int id, bool dragged = false)
    {
        EndDrag();
        if (Find(id) is not { } piece) return null;
        float z = dragged ? piece.Item.z : piece.Item.z + DuplicateStep <= Length ? piece.Item.z + DuplicateStep : piece.Item.z - DuplicateStep;
        int copy = Place(piece.Item with { z = z });
        if (dragged) _dragging = copy;
        return copy;
    }

    /// <summary>
    /// Changes a piece's number by <paramref name="steps"/>: a gate to the next or earlier killing style, an enemy's
    /// level or a diamond row's count by one a step (never below one). Pieces without a number stay as they are.
    /// </summary>
    public void StepNumber(int id, int steps)
    {
        EndDrag();
        if (Find(id) is not { } piece || steps == 0) return;
        var item = piece.Item;
        ChunkItem changed = item.type switch
        {
            ChunkItem.Gate => item with { level = StepGateLevel(item.level ?? 1, steps) },
            ChunkItem.Enemy => item with { level = Math.Max(1, (item.level ?? 1) + steps) },
            ChunkItem.Diamond => item with { count = Math.Max(1, (item.count ?? 1) + steps) },
            _ => item,
        };
        if (changed != item) Change(Replace(id, changed));
    }

    /// <summary>Lengthens the track by <paramref name="delta"/> (shortens it when negative), within the lengths a level may have.</summary>
    public void ChangeLength(int delta)
    {
        EndDrag();
        int length = Math.Clamp(Length + delta, TrackLayout.MinChunkLength, TrackLayout.MaxChunkLength);
        if (length != Length) Change(_now with { Length = length });
    }

    /// <summary>Takes back the last step; false when there is none.</summary>
    public bool Undo() => Swap(_undo, _redo);

    /// <summary>Does again the last step taken back; false when there is none.</summary>
    public bool Redo() => Swap(_redo, _undo);

    /// <summary>The level as the level list keeps it.</summary>
    public LevelEntry ToEntry() => new(Name, Length, [.. _now.Pieces.Select(p => p.Item)]);

    /// <summary>The gate level <paramref name="steps"/> killing styles on from <paramref name="level"/>, held at the first and last.</summary>
    public static int StepGateLevel(int level, int steps)
    {
        var levels = LevelListLoader.GateLevels;
        int at = Array.IndexOf(levels, level);
        if (at < 0) at = 0;
        return levels[Math.Clamp(at + steps, 0, levels.Length - 1)];
    }

    private void MoveTo(int id, float x, float z)
    {
        if (Find(id) is not { } piece) return;
        var moved = Snapped(piece.Item, x, z);
        if (moved != piece.Item) Change(Replace(id, moved));
    }

    private ChunkItem Snapped(ChunkItem item, float x, float z) =>
        item with { x = EditorTrack.SnapX(item.type, x), z = EditorTrack.SnapZ(z, Length) };

    private Snapshot Replace(int id, ChunkItem item) =>
        _now with { Pieces = [.. _now.Pieces.Select(p => p.Id == id ? p with { Item = item } : p)] };

    private void Change(Snapshot next)
    {
        _undo.Add(_now);
        _redo.Clear();
        SetNow(next);
    }

    private bool Swap(List<Snapshot> from, List<Snapshot> to)
    {
        EndDrag();
        if (from.Count == 0) return false;
        to.Add(_now);
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        SetNow(back);
        return true;
    }

    private void SetNow(Snapshot next)
    {
        _now = next;
        Mistakes = LevelRules.Check(Length, Pieces);
    }

    private sealed record Snapshot(int Length, IReadOnlyList<EditorPiece> Pieces);
}
