/*
 * Puts a recording device and an AutoPlayer into a fresh GameWorld before its first frame, runs
 * until the hub raises OnLevelCompleted, and then checks the one-shots and music starts the device
 * has kept.
 */
using Tamblo.Autoplay;
using Tamblo.Engine.Audio;

namespace Tamblo.Game.Tests.Audio;

/// <summary>A whole level played by the bot, listened to through the recording device.</summary>
public class HeardRunTests
{
    [Fact]
    public void A_won_level_sounds_its_gates_their_disasters_the_ghosts_the_stairs_and_the_win()
    {
        var world = new GameWorld();
        var device = new RecordingAudioDevice();
        world.Scene.Services.Set<IAudioDevice>(device);
        world.Scene.InputSource = new AutoPlayer(() => world.Scene);
        bool won = false;
        world.Step();
        world.Hub.OnLevelCompleted += () => won = true;

        // The run is given at most 2400 frames (60 * 40); the step after it lets sounds due on the
        // next frame reach the record.
        world.RunUntil(() => won, maxFrames: 60 * 40);
        world.Step();

        var heard = device.OneShots.Select(c => c.Name).ToList();
        string[] disasters = ["Crash", "Rumble", "Hiss", "Thunder", "Splash", "Blast", "Wind", "Snap", "Whoosh"];
        int gate = heard.IndexOf("GateFire");
        Assert.True(gate >= 0, string.Join(" ", heard));
        // Any one disaster will do, but it must come after the first GateFire.
        Assert.Contains(heard.Skip(gate + 1), disasters.Contains);
        Assert.Contains("Ghost", heard);
        Assert.Contains("Stair", heard);
        Assert.Equal("Coins", heard[^1]);
        // Distinct keeps the first start of each track, so this checks the order in which tracks
        // are first heard, not how often they start.
        Assert.Equal(["MenuMusic", "RunMusic", "FinishedMusic"], device.Events.Where(e => e.Kind == AudioEventKind.Start).Select(e => e.Clip!.Name).Distinct());
    }
}
