using System.Numerics;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Killing;

/// <summary>The grenade of every designed level, thrown by the bot at its gate's own place, blows up in the crowd.</summary>
public sealed class DesignedGrenadeTests
{
    public static TheoryData<int> LevelsWithAGrenadeGate()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);
        var numbers = new TheoryData<int>();
        for (int i = 0; i < levels.Count; i++)
            if (levels[i].items.Any(g => g.type == ChunkItem.Gate && g.level == (int)DeathTypes.Grenade)) numbers.Add(i + 1);
        return numbers;
    }

    [Theory]
    [MemberData(nameof(LevelsWithAGrenadeGate))]
    public void The_grenade_blows_up_among_the_crowd_and_the_blast_kills_there(int levelNumber)
    {
        // The reaper starts strong enough for the grenade, and only the grenade gates are left, so the bot goes
        // through each of them with the crowd whole, and nothing else decides where the crowd is.
        var world = new GameWorld(stored: new Dictionary<string, int>
        {
            ["Stats_MaxFinishedLevel"] = levelNumber - 1,
            ["MetaLevel"] = (int)DeathTypes.Grenade,
        });
        world.Scene.InputSource = new AutoPlayer(() => world.Scene);
        world.Step(2);
        Assert.Equal($"Level_{levelNumber}", world.Spawner.currentLevel!.strObjectGroup);
        var gates = new List<GameObject>();
        world.Scene.FindAllWithTag(PlayerController.gameTagName, gates);
        var grenadeGates = gates.Where(g => g.GetComponent<GateController>()!.currentKillingStyle == DeathTypes.Grenade).ToList();
        gates.Except(grenadeGates).ToList().ForEach(g => g.SetActive(false));

        var crowd = world.Get<NPCPopulousManager>();
        var holder = world.Manager.trLevelDestructiblesHolder!;
        var blasts = new List<string>();
        var seen = new HashSet<GameObject>();
        bool ended = false;
        world.Hub.OnLevelCompleted += () => ended = true;
        world.Hub.OnLevelFailed += () => ended = true;

        for (int frame = 0; frame < 60 * 40 && !ended && blasts.Count < grenadeGates.Count; frame++)
        {
            // The blast fells its people in the frame it goes off: the crowd is read the frame before.
            var standing = crowd.npcControllers.Where(n => n is { isAlive: true } && n.GameObject.ActiveInHierarchy).Select(n => n!).ToList();
            float radius = GameWorld.Children(holder).Select(c => c.GetComponentInChildren<GrenadeExplosion>()?.radius ?? 0f).Max();
            world.Step();
            foreach (var blast in GameWorld.Children(holder).Where(c => c.Name == "GrenadeBlast" && seen.Add(c)))
            {
                var at = blast.Transform.Position;
                float nearest = standing.Select(p => Vector2.Distance(new(p.Transform.Position.X, p.Transform.Position.Z), new(at.X, at.Z)))
                    .DefaultIfEmpty(float.PositiveInfinity).Min();
                int killed = standing.Count(p => !p.isAlive);
                blasts.Add(FormattableString.Invariant(
                    $"the grenade blew at z {at.Z:0.0} (finish at {world.Spawner.currentLevel!.chunkLenght}), {nearest:0.0} from the nearest person, killing {killed}"));
                Assert.True(nearest < radius && killed > 0, string.Join("; ", blasts));
            }
        }

        Assert.Equal(grenadeGates.Count, blasts.Count);
    }
}
