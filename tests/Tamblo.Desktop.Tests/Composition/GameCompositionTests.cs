/*
 * Composes the game the way the desktop program does, with recording devices and an in-memory
 * store, and checks that building the game scene in the background changes nothing in play.
 * PlayWindowScenes runs the entry and game scenes under the bot and returns what can be compared
 * between two runs. A second test checks the condition that makes this possible: building the
 * scene touches neither sound nor haptics.
 */
using System.Text;
using System.Text.Json;
using Tamblo.Autoplay;
using Tamblo.Content;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Audio;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Composition;

public sealed class GameCompositionTests
{
    private static readonly GameContent Content = GameContent.Load(GameSceneAssembly.DataFolder);

    // The window's scenes played by the bot for a number of frames: every log line with its frame, the frame in
    // which the game scene took over, and the dump of the scene at the end.
    private static (List<string> Lines, int SwitchFrame, string Dump) PlayWindowScenes(bool inBackground, int frames)
    {
        var log = new CapturingLogSink();
        var store = new MemoryKeyValueStore();
        store.SetInt("Stats_MaxFinishedLevel", 4);
        // The bot needs the loader and the loader comes from the composition that holds the bot.
        // The lambda reads this variable at each call, so it sees the loader once it is assigned
        // below.
        Engine.Loading.SceneLoader loader = null!;
        var game = new GameComposition { Seed = 7, Log = log, Store = store, Input = new AutoPlayer(() => loader.ActiveScene), Devices = GameDevices.Recorded() };
        loader = game.Scenes(Content);
        loader.BuildsInBackground = inBackground;
        var lines = new List<string>();
        int switchFrame = -1;
        for (int frame = 0; frame < frames; frame++)
        {
            loader.Step(1f / 60f);
            // Keeps only the first frame in which the game scene is active; -1 means it never was.
            if (switchFrame < 0 && loader.ActiveScene!.Name == EntrySceneAssembly.GameSceneName) switchFrame = frame;
            // One entry is added per log line, so lines.Count is also the number of log lines
            // already taken, and Skip leaves those written in this frame.
            lines.AddRange(log.Lines.Skip(lines.Count).Select(line => $"{frame}: {line}"));
        }
        using var buffer = new MemoryStream();
        // The writer is disposed before the buffer is read, which flushes the JSON it still holds.
        using (var json = new Utf8JsonWriter(buffer))
            SceneDump.Write(json, loader.ActiveScene!, typeof(GameSceneAssembly).Assembly);
        loader.CloseAll();
        return (lines, switchFrame, Encoding.UTF8.GetString(buffer.ToArray()));
    }

    [Fact]
    public void The_game_scene_built_behind_the_entry_scene_plays_as_one_built_in_the_entry_scenes_frame()
    {
        var inFrame = PlayWindowScenes(inBackground: false, frames: 400);
        var behind = PlayWindowScenes(inBackground: true, frames: 400);

        // Rules out -1 on both sides, which would make the next comparison pass without any
        // switch.
        Assert.InRange(inFrame.SwitchFrame, 100, 200);
        Assert.Equal(inFrame.SwitchFrame, behind.SwitchFrame);
        Assert.NotEmpty(behind.Lines);
        Assert.Equal(inFrame.Lines, behind.Lines);
        Assert.Equal(inFrame.Dump, behind.Dump);
    }

    [Fact]
    public void Building_the_game_scene_plays_no_sound_and_pulses_no_haptics_so_it_may_run_beside_the_entry_scene()
    {
        var audio = new RecordingAudioDevice();
        var devices = GameDevices.Recorded(audio: audio);
        var game = new GameComposition { Seed = 1, Log = new CapturingLogSink(), Store = new MemoryKeyValueStore(), Input = new ScriptedInputSource([]), Devices = devices };

        var scene = game.GameScene(s => GameSceneAssembly.Build(s, Content));

        // Only the build has run at this point; no frame has been stepped.
        Assert.Empty(audio.Events);
        Assert.Equal(0, ((CountingHaptics)devices.Haptics).Total);
        // Once it runs, it does both: the check above is not vacuous.
        scene.StepFrames(2);
        Assert.NotEmpty(audio.Events);
    }
}
