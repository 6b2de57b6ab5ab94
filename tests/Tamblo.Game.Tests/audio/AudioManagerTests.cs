/*
 * Checks which background track plays in each game state, how the stored music and effects
 * switches act on it, and which clip each sound routine plays. AudioWorld launches the game with a
 * recording device, so every test starts from a run in PLAYING with RunMusic set. A test then
 * changes the motor's state, the settings or the store and reads back either what is audible
 * (Heard, OneShots) or the device events that led there. Clearing the device empties its record
 * but leaves the playing voices alone, so an empty event list together with an unchanged Heard
 * means the music was not touched.
 */
using Tamblo.Engine.Audio;
using static Tamblo.GameMotor;

namespace Tamblo.Game.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void The_launched_run_plays_the_run_music_quietly_and_looping()
    {
        var a = new AudioWorld();

        Assert.Equal(GameState.PLAYING, a.World.Motor.GetState());
        Assert.Equal(["RunMusic"], a.Heard);
        // The last start is taken because another track may have been started and replaced before
        // the run began.
        var start = a.Device.Events.Last(e => e.Kind == AudioEventKind.Start);
        Assert.Equal((0.3f, true), (start.Volume, start.Loop));
    }

    [Theory]
    [InlineData(GameState.NONE, "MenuMusic")]
    [InlineData(GameState.INITIALIZED, "MenuMusic")]
    [InlineData(GameState.PLAYING_TUTORIAL, "RunMusic")]
    [InlineData(GameState.PAUSED, "PausedMusic")]
    [InlineData(GameState.RESUMING, "PausedMusic")]
    [InlineData(GameState.REVIVEING, "PausedMusic")]
    [InlineData(GameState.FINISHED_WAITING_USER_ACTION, "FinishedMusic")]
    [InlineData(GameState.FINISHED, "FinishedMusic")]
    [InlineData(GameState.READY_TO_RUN, "RunMusic")]
    [InlineData(GameState.STARTING_TO_RUN, "RunMusic")]
    [InlineData(GameState.INITIALIZING, "RunMusic")]
    [InlineData(GameState.PREPARING_NEW_GAME, "RunMusic")]
    public void The_music_follows_the_game_state(GameState state, string track)
    {
        var a = new AudioWorld();
        a.Device.Clear();

        // RunMusic is already playing from the launch, so most RunMusic rows also prove that the
        // voice is left alone. PLAYING_TUTORIAL is held to the track name alone.
        a.World.Motor.SetState(state);

        Assert.Equal([track], a.Heard);
        // A state that keeps the track leaves the voice alone rather than starting it over.
        if (track == "RunMusic" && state != GameState.PLAYING_TUTORIAL) Assert.Empty(a.Device.Events);
    }

    [Fact]
    public void With_music_stored_off_the_track_is_set_silently_and_starts_when_music_comes_on()
    {
        var a = new AudioWorld(new Dictionary<string, int> { ["MusicEnabled"] = 0 });

        Assert.Contains("PauseBackgroudMusic", a.World.Lines);
        Assert.Empty(a.Heard);
        // The source gets its clip even while music is off, so there is something to start once it
        // is switched on.
        Assert.Equal("RunMusic", a.Audio.BackgroundMusicSource!.Clip?.Name);

        a.World.Motor.SetState(GameState.PAUSED);
        Assert.Empty(a.Heard);
        // The track that starts is the one for the state in force now, PausedMusic, and not the
        // RunMusic set at launch.
        a.Settings.SetMusicIsEnabled(1);
        Assert.Equal(["PausedMusic"], a.Heard);
    }

    [Fact]
    public void Switching_music_off_pauses_the_track_and_on_again_goes_on_with_it()
    {
        var a = new AudioWorld();
        a.Device.Clear();
        // Pauses logged up to here are counted first, so the check below measures this switch
        // alone.
        int before = a.World.Lines.Count(l => l == "PauseBackgroudMusic");

        a.Settings.SetMusicIsEnabled(0);
        Assert.Empty(a.Heard);
        Assert.Equal(before + 1, a.World.Lines.Count(l => l == "PauseBackgroudMusic"));
        a.Settings.SetMusicIsEnabled(1);

        Assert.Equal(["RunMusic"], a.Heard);
        // Pause and Resume, with no Stop or Start between them, show that the track goes on from
        // where it was.
        Assert.Equal([AudioEventKind.Pause, AudioEventKind.Resume], a.Device.Events.Select(e => e.Kind));
    }

    [Fact]
    public void The_settings_view_switches_silence_the_music_and_the_effects()
    {
        var a = new AudioWorld();
        var view = a.World.Get<UIManager>().viewSettings!.GameObject.GetComponent<ViewSettingsController>()!;

        // Each click flips its switch. Both begin on, so the first pair of clicks turns music and
        // effects off and the second pair turns them on again.
        view.OnButtonMusicClick();
        view.OnButtonSFXClick();
        a.Audio.StartRoutine(a.Audio.OnButtonClick(0));
        Assert.Empty(a.Heard);
        Assert.Empty(a.OneShots);

        view.OnButtonMusicClick();
        view.OnButtonSFXClick();
        a.Audio.StartRoutine(a.Audio.OnButtonClick(0));
        Assert.Equal(["RunMusic"], a.Heard);
        Assert.Equal(["ClickMain"], a.OneShots);
    }

    [Fact]
    public void Pausing_the_run_brings_the_pause_music_and_resuming_starts_the_run_music_over()
    {
        var a = new AudioWorld();

        a.World.Motor.PauseGame();
        Assert.Equal(["PausedMusic"], a.Heard);
        // The events of pausing are dropped here, so the three expected below belong to resuming.
        a.Device.Clear();
        a.World.Motor.ResumeGame();

        Assert.Equal(["RunMusic"], a.Heard);
        // Resuming keeps the pause music on (only its volume is given again) until the run plays on.
        Assert.Equal([AudioEventKind.SetVolume, AudioEventKind.Stop, AudioEventKind.Start], a.Device.Events.Select(e => e.Kind));
    }

    [Fact]
    public void The_switches_are_read_from_the_store_anew_each_time()
    {
        var a = new AudioWorld();

        // Written behind the settings' back: no event, so nothing changes until the manager is told to look again.
        a.World.Store.SetInt("MusicEnabled", 2);
        a.World.Store.SetInt("SfxEnabled", 0);
        // The stored 2 still counts as music on, while the 0 for effects counts as off.
        a.Audio.OnMusicActivationChanged();
        a.Audio.OnSfxActivationChanged();
        Assert.Equal(["RunMusic"], a.Heard);
        Assert.False(a.Audio.bIsSfxEnabled);

        // A negative value counts as off too, so being different from zero is not enough to keep
        // the music on.
        a.World.Store.SetInt("MusicEnabled", -1);
        a.Audio.OnMusicActivationChanged();
        Assert.Empty(a.Heard);
    }

    /// <summary>
    /// The first value names a routine for the switch in the test below, the second is the clip it
    /// must play. Both money routines share the Coins clip.
    /// </summary>
    public static TheoryData<string, string> Routines => new()
    {
        { "click 0", "ClickMain" },
        { "click 2", "ClickStandard" },
        { "tree", "GateFire" },
        { "died", "ReaperDied" },
        { "virtual", "Coins" },
        { "real", "Coins" },
    };

    [Theory]
    [MemberData(nameof(Routines))]
    public void Each_sound_routine_plays_its_clip_once_unless_effects_are_off_and_ends_after_a_frame(string routine, string clip)
    {
        // Each setting gets a fresh world, so the one-shots of the first pass cannot show up in
        // the second.
        foreach (bool sfxOn in new[] { true, false })
        {
            var a = new AudioWorld();
            a.Settings.SetSoundFxIsEnabled(sfxOn ? 1 : 0);
            var m = a.Audio;
            // A name without an arm of its own falls to the last one, as "real" does, so a new row
            // in Routines needs its own arm here.
            var handle = m.StartRoutine(routine switch
            {
                "click 0" => m.OnButtonClick(0),
                "click 2" => m.OnButtonClick(2),
                "tree" => m.OnTreeHit(false),
                "died" => m.OnPlayerDied(),
                "virtual" => m.OnVirtualMoneyIAPTransaction(),
                _ => m.OnRealMoneyIAPTransaction(),
            });

            // The clip is heard as soon as the routine starts, before a frame has run. The routine
            // then lasts one frame whether or not a clip was played, so waiting on it takes the
            // same time with effects off.
            Assert.Equal(sfxOn ? [clip] : [], a.OneShots);
            Assert.False(handle.IsDone);
            a.World.Step();
            Assert.True(handle.IsDone);
            // Effects never touch the music.
            Assert.Equal(["RunMusic"], a.Heard);
        }
    }

    [Fact]
    public void An_unset_track_changes_nothing()
    {
        var a = new AudioWorld();
        // With no clip for the paused state, the music already playing must go on untouched rather
        // than fall silent.
        a.Audio.Track_InGame_Paused = null;
        a.Device.Clear();

        a.World.Motor.SetState(GameState.PAUSED);

        Assert.Equal(["RunMusic"], a.Heard);
        Assert.Empty(a.Device.Events);
    }

    [Fact]
    public void An_inactive_manager_stops_following_the_state_and_the_switches()
    {
        var a = new AudioWorld();
        a.Audio.GameObject.SetActive(false);
        var manager = a.Audio;
        a.Device.Clear();

        a.World.Motor.SetState(GameState.PAUSED);
        a.Settings.SetMusicIsEnabled(0);

        // Both changes above would show if they arrived: the clip would be PausedMusic and the
        // flag false.
        Assert.Equal("RunMusic", manager.BackgroundMusicSource!.Clip?.Name);
        Assert.True(manager.bIsMusicEnabled);
    }
}
