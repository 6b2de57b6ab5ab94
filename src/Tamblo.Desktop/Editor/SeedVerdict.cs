namespace Tamblo.Desktop.Editor;

/// <summary>How the bot fared on the edited level with one seed: the outcome, the people each style killed (the reaper's own attack among them), those a banana or a scythe picked up killed, the reaper's level at the stairs, the stairs climbed and the diamonds earned.</summary>
public sealed record SeedVerdict(int Seed, bool Won, IReadOnlyDictionary<DeathTypes, int> KillsByStyle, int PickUpKills, int LevelAtStairs, int Stairs, int Diamonds);
