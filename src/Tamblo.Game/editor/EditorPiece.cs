using Tamblo.Content;

namespace Tamblo.Editor;

/// <summary>One piece of a level in the editor: the placement as the level list holds it, under a number that stays with it through moves, undo and redo.</summary>
public sealed record EditorPiece(int Id, ChunkItem Item);
