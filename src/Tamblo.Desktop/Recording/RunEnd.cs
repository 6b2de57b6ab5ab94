namespace Tamblo.Desktop.Recording;

/// <summary>
/// How the recorded run ended: its frame count, its log (line count and SHA-256), its final dump (SHA-256), and a short
/// digest of each object of the dump in depth-first order, with one for the rest of it (frame, time, pointer targets,
/// store), so that a replay that ends otherwise can name the first object that differs.
/// </summary>
public sealed record RunEnd(long Frames, int LogLines, string LogDigest, string DumpDigest, IReadOnlyList<string> ObjectDigests, string RestDigest);
