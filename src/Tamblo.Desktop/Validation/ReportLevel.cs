using Tamblo.Content;

namespace Tamblo.Desktop.Validation;

/// <summary>What the report knows of one level: its entry, every validated seed's run with what was heard of its last attempt, and the run without steering.</summary>
public sealed record ReportLevel(int Level, LevelEntry Entry, IReadOnlyList<(LevelRunResult Run, SampledAttempt? Attempt)> Seeds, ReportUnsteeredRun Unsteered);
