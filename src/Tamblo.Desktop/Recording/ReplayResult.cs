namespace Tamblo.Desktop.Recording;

/// <summary>How a replay went: whether it ended as the recorded run did, the verdict to print ("replay matches", or where it first differs), and the replay's final dump.</summary>
public sealed record ReplayResult(bool Matches, string Verdict, string DumpJson);
