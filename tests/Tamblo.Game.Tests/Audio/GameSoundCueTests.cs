/*
 * Checks which one-shot sounds follow from game events. Each test builds an AudioWorld, calls the
 * hub's methods and compares the recorded names.
 */
namespace Tamblo.Game.Tests.Audio;

public class GameSoundCueTests
{
    [Fact]
    public void Pick_ups_levels_and_outcomes_are_heard_and_a_preparation_is_not()
    {
        var w = new AudioWorld();
        var audio = w.Audio;
        Assert.DoesNotContain(audio.Sfx_InGame_Grabbed_Coin!.Name, w.OneShots);

        var hub = w.World.Hub;
        // The field is raised first and then announced. The sounds come in call order: this change
        // plays the coin sound, the level change the gem sound.
        hub.diamondAmount += 1;
        hub.ChangeDiamondAmount(hub.diamondAmount);
        hub.ChangePlayerLevel(1);
        hub.FailLevel();

        Assert.Equal([audio.Sfx_InGame_Grabbed_Coin.Name, audio.Sfx_InGame_Grabbed_Gem!.Name, audio.Sfx_Ingame_Player_Died!.Name], w.OneShots);
    }

    [Fact]
    public void With_effects_switched_off_nothing_is_heard()
    {
        // The setting is passed in at construction, so it is in force before the first event.
        var w = new AudioWorld(new Dictionary<string, int> { ["SfxEnabled"] = 0 });
        w.World.Hub.ChangePlayerLevel(1);
        w.World.Hub.CompleteLevel(2);
        Assert.Empty(w.OneShots);
    }
}
