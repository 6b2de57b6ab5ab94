namespace Tamblo.Editor;

/// <summary>Something that keeps a level from playing well, tied to the piece at fault where there is one (<paramref name="PieceId"/> null for the level as a whole).</summary>
public sealed record LevelMistake(int? PieceId, string Text);
