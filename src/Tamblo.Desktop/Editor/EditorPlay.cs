using Tamblo.Content;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Input;
using Tamblo.Desktop.Validation;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Editor;

/// <summary>
/// The edited level played in the editor's window: the game scene of the content with the level as it stands, on a
/// store of its own in memory whose last finished level is the one before, so the run opens on this level and
/// nothing of the player's own progress is touched. It plays silently; closing it hands the window back.
/// </summary>
internal sealed class EditorPlay
{
    private EditorPlay(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>The game scene of level <paramref name="levelNumber"/> of <paramref name="content"/>, with a fresh seed, its warnings and errors on <paramref name="error"/>.</summary>
    public static EditorPlay Start(GameContent content, int levelNumber, TextWriter error)
    {
        var store = new MemoryKeyValueStore();
        if (levelNumber > 1) store.SetInt(LevelRun.MaxFinishedLevelKey, levelNumber - 1);
        var composition = new GameComposition
        {
            Seed = Random.Shared.Next(),
            Log = new ProblemsOnly(error),
            Store = store,
            Input = new RaylibInputSource(),
            Devices = GameDevices.Recorded(),
        };
        return new EditorPlay(composition.GameScene(scene => GameSceneAssembly.Build(scene, content)));
    }

    public void Step(float dt) => Scene.Step(dt);

    /// <summary>Ends the run as a replaced scene ends: everything switched off and destroyed in order.</summary>
    public void Close() => Scene.Close();

    private sealed class ProblemsOnly(TextWriter error) : ILogSink
    {
        public void Write(LogLevel level, string text)
        {
            if (level >= LogLevel.Warning) error.WriteLine(text);
        }
    }
}
