namespace Tamblo.Content;

/// <summary>One designed level as the designers wrote it: its label, its length along the track and its placements.</summary>
public sealed record LevelEntry(string strObjectGroup, int chunkLenght, IReadOnlyList<ChunkItem> items);
