/*
 * Runs the game headless with a script that presses K at half a second, then looks in the scene
 * for the effect on the crowd and on the level count.
 */
using Tamblo.Desktop.Headless;

namespace Tamblo.Desktop.Tests.Headless;

/// <summary>The key lines of a headless input script reach the game's debug keys.</summary>
public sealed class DebugKeyScriptTests
{
    [Fact]
    public void A_headless_script_presses_the_keys_of_its_key_lines()
    {
        using var data = new TempFolder();
        string script = data.Write("keys.txt", "# the reaper stands; its ghost point is a second away\n0.5 key K\n");
        var host = new HeadlessHost(new HeadlessOptions { DataDir = data.Path, InputFile = script, Seconds = 3 }, TextWriter.Null, TextWriter.Null);

        Assert.Equal(0, host.Run());

        var crowd = host.Scene!.Singletons.Get<NPCPopulousManager>()!;
        // Exactly one slot of the crowd is null after the key; the list keeps the slot.
        Assert.Single(crowd.npcControllers, n => n is null);
        var levels = host.Scene.Singletons.Get<PlayerLevelController>()!;
        Assert.Equal(2, levels.totalLevel);
    }
}
