using Tamblo.Game.Tests.Player;

namespace Tamblo.Game.Tests.FinalStage;

/// <summary>
/// A launched game whose first level is a bare 30-unit track straight into the final stage, with the meta levels
/// and the reaper's starting level stored beforehand, and the stage of the level at hand.
/// </summary>
public sealed class StaircaseWorld
{
    public const int TrackLength = 30;

    public StaircaseWorld(int enemyMetaLevel, int playerLevel, IReadOnlyDictionary<string, int>? stored = null)
    {
        var store = new Dictionary<string, int> { ["MetaLevel"] = playerLevel, ["EnemyLevel"] = enemyMetaLevel };
        foreach (var (key, value) in stored ?? new Dictionary<string, int>()) store[key] = value;
        Runner = new RunnerWorld(store);
        // Nothing on the way can change the reaper's level: the level is the track and the final stage alone.
        var level = Runner.World.Spawner.levels[0];
        level.chunk = null;
        level.chunkLenght = TrackLength;
        Runner.World.Replay();
    }

    public RunnerWorld Runner { get; }
    public GameWorld World => Runner.World;
    public Tamblo.FinalStage Stage => World.Get<Tamblo.FinalStage>();
    public LevelController Hub => World.Hub;

    /// <summary>Sets the levels of the stairs' enemies, bottom stair first; the others keep theirs.</summary>
    public void SetEnemyLevels(params int[] levels)
    {
        for (int i = 0; i < levels.Length; i++) Stage.enemyReaperControllers[i].level = levels[i];
    }

    /// <summary>Starts the run and lets it go on until the level is completed or failed; fails after a minute of game time.</summary>
    public void RunToTheOutcome()
    {
        Runner.StartRun();
        World.RunUntil(() => World.Data.bIsLevelFinished, 60 * 60);
    }
}
