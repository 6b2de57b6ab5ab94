using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// The reaper's level above its head, its skins by level, and the two meta levels bought with diamonds between runs.
/// </summary>
public sealed class PlayerLevelController : Singleton<PlayerLevelController>
{
    public int totalLevel;

    public int GetMetaLevel() => 0;

    public int GetMetaEnemyLevel() => 0;

    public void SetMetaLevel(int amount) { }

    public void SetMetaEnemyLevel(int amount) { }

    public int GetLevelPrice() => 0;

    public int GetEnemyLevelPrice() => 0;

    public bool PlayerMetaCardControl() => false;

    public bool EnemyMetaCardControl() => false;
}
