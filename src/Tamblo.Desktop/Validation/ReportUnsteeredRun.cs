namespace Tamblo.Desktop.Validation;

/// <summary>A level played once by a bot that never steers: whether it is won with the hands off, and the attempt heard.</summary>
public sealed record ReportUnsteeredRun(LevelRunResult Run, SampledAttempt? Attempt);
