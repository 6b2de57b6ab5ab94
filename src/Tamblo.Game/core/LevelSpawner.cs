using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// Builds one level: picks its entry from the designed list by level number, lays the player's track and the
/// crowd's platform piece by piece, places the level's content block and puts the final ground at the track's end.
/// </summary>
public sealed class LevelSpawner : Singleton<LevelSpawner>
{
    /// <summary>One designed level: its content block and its length along the track.</summary>
    public sealed class Level
    {
        public string strObjectGroup = "Level_";
        public Template? chunk;
        public int chunkLenght;
    }

    // The first three levels teach the game; past the end of the list they are never drawn again.
    private const int firstRepeatedLevelIndex = 3;

    public List<Level> levels = [];
    public float distanceBetweenPlatformValue = 10f;
    public float npcPlatfromXpos = TrackGeometry.CrowdRowX;
    public Template? playerPlatform;
    public Template? npcPlatfrom;
    public Template? finalGround;
    public Level? currentLevel;
    private bool piecesPrepared;

    public void SpawnLevel()
    {
        // Level numbers start at 1; a stored progress gone below zero still plays the first level.
        int n = Math.Max(LevelGetter(), 1);
        int k = levels.Count;
        if (k == 0) return;
        if (n <= k)
        {
            currentLevel = levels[n - 1];
        }
        else
        {
            // A list too short to hold the repeated levels repeats all of them instead.
            int from = k > firstRepeatedLevelIndex ? firstRepeatedLevelIndex : 0;
            currentLevel = levels[Random.Range(from, k)];
        }
        PreparePieces();
        CreateObjects(currentLevel);
    }

    // At the first level's loading, as many platform pieces as the longest level lays wait ready, and as many gates,
    // diamonds, enemies and pick-ups as any level's content block places, so that a level change makes none of them.
    private void PreparePieces()
    {
        if (piecesPrepared || LevelManager.Instance?.pieces is not { } pieces) return;
        piecesPrepared = true;
        int most = 0;
        foreach (var level in levels) most = Math.Max(most, level.chunkLenght / 10);
        // A platform piece is a slab and its colliders: one that lay through a level is as good as a new one.
        if (playerPlatform is not null)
        {
            pieces.Prepare(playerPlatform, most);
            pieces.MayStay(playerPlatform);
        }
        if (npcPlatfrom is not null)
        {
            pieces.Prepare(npcPlatfrom, most);
            pieces.MayStay(npcPlatfrom);
        }
        foreach (var level in levels)
            if (level.chunk is not null) pieces.PrepareBlock(level.chunk);
    }

    public int LevelGetter() => LevelManager.Instance?.datas?.nLevelNumber ?? 1;

    public void CreateObjects(Level _level)
    {
        var manager = LevelManager.Instance;
        var platformHolder = manager?.trLevelPlatformHolder;
        var destructiblesHolder = manager?.trLevelDestructiblesHolder;
        int length = _level.chunkLenght;
        float d = distanceBetweenPlatformValue;

        if (length >= 10)
        {
            for (int i = 0; i < length / 10; i++)
            {
                Place(playerPlatform, new Vector3(0f, 0f, i * d), platformHolder);
                Place(npcPlatfrom, new Vector3(npcPlatfromXpos, 0f, i * d), platformHolder);
            }
        }
        Place(_level.chunk, Vector3.Zero, destructiblesHolder);
        Place(finalGround, new Vector3(0f, 0f, length), platformHolder);
    }

    // The platform pieces and the final ground come from those the previous level left; the content block's root,
    // which differs from level to level, is made anew, and its pieces are taken from those left too.
    private void Place(Template? template, Vector3 position, Transform? parent)
    {
        if (template is null) return;
        if ((template == playerPlatform || template == npcPlatfrom || template == finalGround) && LevelManager.Instance?.pieces is { } pieces)
            pieces.Take(template, position, Quaternion.Identity, parent);
        else
            Instantiate(template, position, Quaternion.Identity, parent);
    }
}
