namespace Tamblo.Content;

/// <summary>One designer data file as it was read: its name in the content folder and the SHA-256 of its bytes, in lower-case hex; a recorded run keeps these to tell the content it was played with.</summary>
public sealed record ContentFileDigest(string Name, string Sha256);
