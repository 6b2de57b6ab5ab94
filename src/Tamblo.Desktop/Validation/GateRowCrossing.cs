namespace Tamblo.Desktop.Validation;

/// <summary>
/// The reaper running through one row of gates (the gates that stand at one point along the track), as the level
/// placed them and as the reaper's path met them: where it crossed, at which level, and which of the gates fired.
/// </summary>
/// <param name="Z">The row's place along the track.</param>
/// <param name="ReaperX">The reaper's x as it crossed the row's z.</param>
/// <param name="LevelAtEntry">The reaper's level when its volume first reached the row.</param>
/// <param name="LevelAtCross">The reaper's level when it crossed the row's z.</param>
/// <param name="Reach">Half the width of the reaper's volume: a gate that far beside the reaper still touches it.</param>
/// <param name="Gates">The row's gates.</param>
public sealed record GateRowCrossing(float Z, float ReaperX, int LevelAtEntry, int LevelAtCross, float Reach, IReadOnlyList<GatePassing> Gates);
