namespace Tamblo.Desktop.Recording;

/// <summary>What the recorded run looked like once <paramref name="Frame"/> frames had run: a digest of the scene's dump, the number of log lines and a digest of them (both digests the first 16 hex digits of a SHA-256).</summary>
public sealed record RunCheck(long Frame, string State, int LogLines, string Log);
