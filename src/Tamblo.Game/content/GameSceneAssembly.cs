using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using Tamblo.Sounds;

namespace Tamblo.Content;

/// <summary>Puts together the game scene: its managers, holders, templates, level list and themes.</summary>
public static class GameSceneAssembly
{
    /// <summary>Where the designer data files are found beside the program.</summary>
    public static string DataFolder => Path.Combine(AppContext.BaseDirectory, "content", "data");

    /// <summary>Builds every object of the game scene into <paramref name="scene"/> and wakes them together.</summary>
    public static void Build(Scene scene) => Build(scene, DataFolder);

    /// <summary>Builds the game scene from the data files in <paramref name="dataFolder"/>; a bad file stops the build with a <see cref="ContentDataException"/> that names it.</summary>
    public static void Build(Scene scene, string dataFolder) => Build(scene, GameContent.Load(dataFolder));

    /// <summary>Builds the game scene from <paramref name="content"/>, read and checked before.</summary>
    public static void Build(Scene scene, GameContent content)
    {
        var levelEntries = content.Levels;
        var themes = content.Themes;
        var materials = new SharedMaterials();
        var enemyReaper = EnemyReaperTemplate.Create();
        var chunks = ChunkBuilder.Standard(DiamondTemplate.Create(), enemyReaper);
        var crowd = new CrowdAssembly();
        crowd.PlaceCollectibles(chunks);
        // Gate frames are the obstacles that all take the level's one obstacle colour.
        var killing = new KillingAssembly(materials.Obstacle);
        killing.PlaceGates(chunks);
        RenderSettings.For(scene).Skybox = materials.Skybox;

        // Objects wake in the order they are made: the stores first, since the run data reads the progress as it
        // wakes, then the state machine, whose events the level manager's components subscribe to as they wake.
        scene.Build(() =>
        {
            Manager<PlayerStatsManager>(scene);
            Manager<InventoryManager>(scene);
            Manager<StorageEventsManager>(scene);
            Manager<GameSettingsManager>(scene);
            Manager<GameMotor>(scene);
            // The audio manager listens to the state machine and the settings as it wakes.
            GameSounds.Assign(Manager<AudioManager>(scene));
            var pool = Manager<PoolingManager>(scene);
            Manager<ParticleManager>(scene).ParticlesArray =
            [
                new ParticleManager.Particle { type = ParticleType.Confetti, effectTemplate = ConfettiTemplate.Create() },
                new ParticleManager.Particle { type = ParticleType.GateFlash, effectTemplate = ImpactTemplates.GateFlash(), spawnAmountToPool = ImpactTemplates.GateFlashCopies },
                new ParticleManager.Particle { type = ParticleType.EnemyFall, effectTemplate = ImpactTemplates.EnemyFall(), spawnAmountToPool = ImpactTemplates.EnemyFallCopies },
            ];
            Manager<InputController>(scene);

            var spawner = Manager<LevelSpawner>(scene);
            spawner.playerPlatform = FloorTemplates.PlayerPlatform(materials.Ground);
            spawner.npcPlatfrom = FloorTemplates.NpcPlatform(materials.Ground);
            spawner.finalGround = FloorTemplates.FinalGround(materials.Ground, StaircaseTemplate.Create(enemyReaper));
            foreach (var entry in levelEntries)
            {
                spawner.levels.Add(new LevelSpawner.Level
                {
                    strObjectGroup = entry.strObjectGroup,
                    chunk = chunks.Chunk(entry),
                    chunkLenght = entry.chunkLenght,
                });
            }

            var manager = Manager<LevelManager>(scene);
            manager._player = ReaperTemplate.Create();
            manager.trLevelEnvironmentHolder = Holder(manager, "LevelEnvironmentHolder");
            manager.trLevelPlatformHolder = Holder(manager, "LevelPlatformHolder");
            manager.trLevelDestructiblesHolder = Holder(manager, "LevelDestructiblesHolder");
            manager.trLevelPlayerHolder = Holder(manager, "LevelPlayerHolder");
            manager.aLevelThemes = [.. themes];
            manager.groundMaterial = materials.Ground;
            manager.skyboxMaterial = materials.Skybox;
            manager.obstacleWithSameColorInAllSceneMaterial = materials.Obstacle;

            // The camera comes after the level manager: it listens to the level hub the manager makes as it wakes.
            manager.mainCamera = MainCamera(scene);

            // GameAnalytics listens to the level hub, so the analytics come after the level manager as well.
            Manager<AnalyticsManager>(scene).SetIsEnabled(true);
            Manager<AnalyticsGA>(scene);
            Manager<AnalyticsFacebook>(scene);

            // The crowd comes after the level manager, which empties its holders before the crowd rebuilds at a preparation.
            crowd.Build(scene, pool);
            killing.Build(scene, pool);

            // The views come after the level manager too: the play view listens to the level hub as it wakes.
            GameViews.Build(scene);

            // Last: the sound cues listen to the level hub and to the views' buttons.
            GameSounds.Assign(Manager<GameSoundCues>(scene));
            Manager<ImpactFeedback>(scene);
            Manager<ScreenEdgeFlash>(scene);
        });
    }

    private static Camera MainCamera(Scene scene)
    {
        var go = new GameObject(scene, "Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        // Wide enough for a portrait window to hold the reaper, both gates ahead and the crowd beside them; a window
        // narrower than 1 : 1.08 is drawn wider still, so that with the reaper on the right lane the rear left of the
        // crowd (some 13 units down the view) stays in the picture as a style strikes it.
        camera.FieldOfView = 92f;
        camera.LeastHalfWidth = 0.96f;
        camera.FramedDepth = 13f;
        camera.FarClipPlane = 300f;
        go.AddComponent<CameraController>();
        return camera;
    }

    private static T Manager<T>(Scene scene) where T : Component, new() =>
        new GameObject(scene, typeof(T).Name).AddComponent<T>();

    private static Transform Holder(Component owner, string name)
    {
        var holder = new GameObject(owner.GameObject.Scene, name);
        holder.Transform.SetParent(owner.Transform, worldPositionStays: false);
        return holder.Transform;
    }
}
