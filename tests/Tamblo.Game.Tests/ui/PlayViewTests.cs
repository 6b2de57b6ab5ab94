/*
 * Checks the play view in a launched game: its level labels, upgrade cards, praise picture, score,
 * controls hint, pause and exit buttons and progress bar. Each test launches its own
 * PlayViewWorld, with stored integers where the starting diamonds or levels matter, so no state
 * passes between tests. Input comes either as taps and presses on the screen or as direct calls on
 * the hub, and results are read from the view's fields, the hub and the store. The cards and the
 * run's input are linked: while the cards are up input is off, and the first press off the
 * controls hides them and starts the run. Timed behaviour is checked just before and just after
 * the moment it is due.
 */
namespace Tamblo.Game.Tests.UI;

public class PlayViewTests
{
    /// <summary>
    /// The enemy level is the number of the stair level bought so far, and both levels default to
    /// 1, where the next one costs 100 diamonds.
    /// </summary>
    private static Dictionary<string, int> Stored(int diamonds, int metaLevel = 1, int enemyLevel = 1) =>
        new() { ["diamond"] = diamonds, ["MetaLevel"] = metaLevel, ["EnemyLevel"] = enemyLevel };

    /// <summary>
    /// Finds the chunk by the current level number. Assert.Single also fails when two chunks of
    /// that name hang under the holder, so a leftover from an earlier preparation would show up
    /// here.
    /// </summary>
    private static Engine.GameObject Chunk(PlayViewWorld world) =>
        Assert.Single(GameWorld.Children(world.World.Manager.trLevelDestructiblesHolder), c => c.Name == $"Level_{world.World.Data.nLevelNumber}");

    /// <summary>
    /// The level played is one past the highest finished: a stored 4 gives 5, with 6 as the next.
    /// </summary>
    [Theory]
    [InlineData(0, "1", "2")]
    [InlineData(4, "5", "6")]
    public void The_level_labels_show_the_level_played_and_the_next(int maxFinishedLevel, string from, string to)
    {
        var world = PlayViewWorld.Launched(new Dictionary<string, int> { ["Stats_MaxFinishedLevel"] = maxFinishedLevel });

        Assert.Equal(from, world.Play.textLevelFrom!.Text);
        Assert.Equal(to, world.Play.textLevelTo!.Text);
    }

    /// <summary>
    /// The price is the current level times 100, and both cards look at the same diamonds. With 300
    /// diamonds, player level 3 costs exactly 300 and opens, while enemy level 4 costs 400 and
    /// stays locked. The rows with 99 and 299 miss a price by one.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, false, false)]
    [InlineData(99, 1, 1, false, false)]
    [InlineData(100, 1, 1, true, true)]
    [InlineData(300, 3, 4, true, false)]
    [InlineData(299, 3, 2, false, true)]
    public void Each_card_offers_the_next_meta_level_and_opens_only_while_the_diamonds_cover_its_price(
        int diamonds, int metaLevel, int enemyLevel, bool playerOpen, bool enemyOpen)
    {
        var world = PlayViewWorld.Launched(Stored(diamonds, metaLevel, enemyLevel));
        var play = world.Play;

        Assert.Equal($"Lvl {metaLevel + 1}", play.playerLevel.Text);
        Assert.Equal($"{metaLevel * 100}", play.playerDiamond.Text);
        Assert.Equal($"Lvl {enemyLevel + 1}", play.enemyLevel.Text);
        Assert.Equal($"{enemyLevel * 100}", play.enemyDiamond.Text);
        Assert.Equal($"{diamonds}", play.diamondText.Text);
        // The arrow and the lock must be opposites, and the button must agree with the arrow, so a
        // card cannot look open and refuse presses.
        Assert.Equal((playerOpen, !playerOpen, playerOpen), (play.playerArrow.ActiveSelf, play.playerLock.ActiveSelf, play.playerLevelButton.Interactable));
        Assert.Equal((enemyOpen, !enemyOpen, enemyOpen), (play.enemyArrow.ActiveSelf, play.enemyLock.ActiveSelf, play.enemyLevelButton.Interactable));
    }

    [Theory]
    [InlineData("PlayerCard")]
    [InlineData("EnemyCard")]
    public void A_press_on_a_card_leaves_the_cards_up_and_the_next_press_on_empty_screen_starts_the_run_in_that_frame(string card)
    {
        var world = PlayViewWorld.Launched();

        world.Tap(card);
        Assert.True(world.Play.Upgradeables.ActiveSelf);
        Assert.False(world.Input.isInputActived);
        Assert.False(world.World.Data.bIsFirstTouchOccured);

        // Nothing is stepped between this press and the checks, so hiding the cards, switching
        // input on and setting the reaper walking must happen within the press itself.
        world.Press(PlayViewWorld.EmptySpot);
        Assert.False(world.Play.Upgradeables.ActiveSelf);
        Assert.True(world.Input.isInputActived);
        Assert.True(world.World.Get<PlayerController>().bIsEnabled);
        Assert.True(world.World.Get<PlayerController>().IsWalking);
    }

    [Fact]
    public void A_press_that_slides_off_a_card_switches_input_on_at_the_first_frame_off_the_controls()
    {
        var world = PlayViewWorld.Launched();

        world.Press(world.CentreOf("PlayerCard"));
        // Extra frames with the finger still on the card show that holding it there does not
        // switch input on, however many frames pass.
        world.World.Step(3);
        Assert.False(world.Input.isInputActived);

        world.Pointer.Position = PlayViewWorld.EmptySpot;
        world.World.Step();
        Assert.True(world.Input.isInputActived);
        Assert.False(world.Play.Upgradeables.ActiveSelf);
    }

    /// <summary>
    /// The cards begin locked with 0 diamonds. The 500 added after input is on would cover the
    /// price of 100, so a button that is still locked shows that the refresh has stopped. Replay
    /// prepares a new game, which brings the cards back and turns input off.
    /// </summary>
    [Fact]
    public void Once_input_is_on_the_cards_stop_refreshing_until_the_next_preparation()
    {
        var world = PlayViewWorld.Launched(Stored(0));
        world.Tap(PlayViewWorld.EmptySpot);

        world.World.Hub.DiamondIncreased(500);
        world.World.Step();
        Assert.False(world.Play.playerLevelButton.Interactable);

        world.World.Replay();
        world.World.Step();
        Assert.True(world.Play.Upgradeables.ActiveSelf);
        Assert.False(world.Input.isInputActived);
    }

    /// <summary>
    /// Level 2 costs 200, so 250 diamonds leave 50. The hub, the store and the diamond label are
    /// all checked because the amount is kept in each of them.
    /// </summary>
    [Fact]
    public void Buying_a_player_meta_level_takes_its_price_stores_the_level_and_raises_the_reaper_s_level_at_once()
    {
        var world = PlayViewWorld.Launched(Stored(250, metaLevel: 2));
        Assert.Equal(2, world.Levels.totalLevel);

        world.Tap("PlayerCard");

        Assert.Equal(50, world.World.Hub.diamondAmount);
        Assert.Equal(50, world.World.Store.GetInt("diamond"));
        Assert.Equal("50", world.Play.diamondText.Text);
        Assert.Equal(3, world.World.Store.GetInt("MetaLevel"));
        Assert.Equal(3, world.Levels.totalLevel);
        // The purchase shows in the amounts and the reaper's level straight away, but the card's
        // own texts and lock are read only after one more frame.
        world.World.Step();
        // The next level costs 300, more than is left: the card locks, and the run has still not begun.
        Assert.Equal(("Lvl 4", "300", false), (world.Play.playerLevel.Text, world.Play.playerDiamond.Text, world.Play.playerLevelButton.Interactable));
        Assert.False(world.Input.isInputActived);
    }

    /// <summary>
    /// From level 9 the price is 900, which leaves 100 of 1000. At level 10 the card is still open,
    /// since 1500 covers the computed 1000, but the tap must change neither the level nor the
    /// diamonds.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 2, 0)]
    [InlineData(9, 1000, 10, 100)]
    [InlineData(10, 1500, 10, 1500)]
    public void Buying_an_enemy_meta_level_opens_one_more_stair_up_to_ten(int enemyLevel, int diamonds, int expectedLevel, int expectedDiamonds)
    {
        var world = PlayViewWorld.Launched(Stored(diamonds, enemyLevel: enemyLevel));
        Assert.True(world.Play.enemyLevelButton.Interactable);

        world.Tap("EnemyCard");

        Assert.Equal(expectedLevel, world.World.Store.GetInt("EnemyLevel"));
        Assert.Equal(expectedDiamonds, world.World.Store.GetInt("diamond"));
        Assert.Equal(expectedDiamonds, world.World.Hub.diamondAmount);
    }

    /// <summary>
    /// Times from the first call: its picture appears at 0.5 s and is hidden at 1.8 s. The second
    /// call comes at 1.0 s, so it changes the picture at 1.5 s and its own hide is due at 2.8 s.
    /// The two routines overlap without cancelling each other.
    /// </summary>
    [Fact]
    public void A_second_compliment_changes_the_picture_and_the_first_one_s_hide_takes_it_away_early()
    {
        var world = PlayViewWorld.Launched();
        var play = world.Play;
        var game = world.World;

        game.Hub.StartComplimentUI();
        game.RunSeconds(0.45f);
        Assert.False(play.compliment.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.True(play.compliment.ActiveSelf);
        Assert.Contains(play.complimentRenderer.Sprite, play.compliments);

        game.RunSeconds(0.45f);
        game.Hub.StartComplimentUI();
        // Clearing the sprite makes the second routine's write visible even if it picks the same
        // picture as the first.
        play.complimentRenderer.Sprite = null;
        game.RunSeconds(0.45f);
        Assert.Null(play.complimentRenderer.Sprite);
        game.RunSeconds(0.1f);
        Assert.NotNull(play.complimentRenderer.Sprite);

        // The first routine hides the picture at 1.8 s, a second before the second routine would.
        game.RunSeconds(0.2f);
        Assert.True(play.compliment.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.False(play.compliment.ActiveSelf);
        // Runs on to about 3.05 s, past the second routine's hide, to show that the picture does
        // not come back.
        game.RunSeconds(1.2f);
        Assert.False(play.compliment.ActiveSelf);
    }

    [Fact]
    public void A_compliment_says_its_praise_in_words_over_its_picture()
    {
        var world = PlayViewWorld.Launched();
        var play = world.Play;
        var said = new HashSet<string?>();

        // Each round lasts 1.85 s, longer than the 1.8 s a compliment takes, so rounds do not
        // overlap, and the caption is read at 0.55 s, just after the picture appears. Thirty
        // rounds give all five captions a chance to come up; the set drops repeats.
        for (int i = 0; i < 30; i++)
        {
            world.World.Hub.StartComplimentUI();
            world.World.RunSeconds(0.55f);
            said.Add(play.complimentRenderer.Sprite!.Caption);
            world.World.RunSeconds(1.3f);
        }

        Assert.Equal(["Awesome!", "Brutal!", "Deadly!", "Great!", "Savage!"], said.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_score_under_the_progress_bar_shows_only_once_there_is_a_score()
    {
        var world = PlayViewWorld.Launched();
        var score = world.Play.textScore!.GameObject;
        Assert.False(score.ActiveInHierarchy);
        world.Tap(PlayViewWorld.EmptySpot);
        world.World.RunSeconds(2f);
        // The score is still 0 here, so even an explicit update must leave the label hidden.
        world.World.Hub.UpdateScoreValue();
        Assert.False(score.ActiveInHierarchy);

        world.World.Data.IncreaseScore(7);
        // IncreaseScore changes the data; the label is checked only after this hub call passes the
        // change on.
        world.World.Hub.UpdateScoreValue();
        Assert.True(score.ActiveInHierarchy);
        Assert.Equal("7", world.Play.textScore.Text);

        // The next game starts from nothing again.
        world.World.Replay();
        Assert.False(score.ActiveInHierarchy);
    }

    /// <summary>
    /// The launch itself starts the three seconds, so no press is needed; 2.9 s and 3.1 s lie
    /// either side of the end.
    /// </summary>
    [Fact]
    public void The_controls_hint_shows_for_three_seconds_from_the_start_of_each_game()
    {
        var world = PlayViewWorld.Launched();
        var hint = world.Play.goControlsHelpers!;

        Assert.True(hint.ActiveSelf);
        Assert.Equal("Drag to steer", hint.GetComponentInChildren<Tamblo.Engine.UI.UILabel>()!.Text);
        world.World.RunSeconds(2.9f);
        Assert.True(hint.ActiveSelf);
        world.World.RunSeconds(0.2f);
        Assert.False(hint.ActiveSelf);
    }

    /// <summary>
    /// The pause button is a control, so a tap on it must not count as the touch on empty screen
    /// that hides the cards and switches input on.
    /// </summary>
    [Fact]
    public void The_pause_button_pauses_the_game_and_leaves_the_cards_up_and_input_off()
    {
        var world = PlayViewWorld.Launched();

        world.Tap("PauseButton");

        Assert.Equal(GameMotor.GameState.PAUSED, world.World.Motor.gameState);
        Assert.True(world.Play.Upgradeables.ActiveSelf);
        Assert.False(world.Input.isInputActived);
    }

    [Fact]
    public void The_exit_button_leads_to_the_main_view_over_a_freshly_prepared_level()
    {
        var world = PlayViewWorld.Launched();
        // Kept from before the exit, because the lookup afterwards has to find the new chunk and
        // can no longer reach this one.
        var oldChunk = Chunk(world);
        // The launch may have logged this line already, so the exit is judged by the increase of
        // one and not by the total.
        int loadingShows = world.World.Lines.Count(l => l == "<color='green'>ViewLoadingController OnShow</color>");

        world.Tap("ExitButton");
        world.World.RunSeconds(0.5f);

        Assert.Equal([world.Views.viewMain!], world.Visible);
        Assert.Equal(GameMotor.GameState.READY_TO_RUN, world.World.Motor.gameState);
        Assert.False(oldChunk.Exists);
        Assert.True(Chunk(world).Exists);
        Assert.Equal(loadingShows + 1, world.World.Lines.Count(l => l == "<color='green'>ViewLoadingController OnShow</color>"));
        Assert.True(world.Play.Upgradeables.ActiveSelf);
    }

    [Fact]
    public void The_view_reports_its_showing_and_hiding_once_each_is_complete()
    {
        var world = PlayViewWorld.Launched();
        world.World.RunSeconds(0.5f);
        Assert.Single(world.World.Lines, "<color='green'>ViewPlayController OnShow</color>");

        world.World.Hub.FailLevel();
        world.World.Step();
        // One frame after the failure the view is still fading out, so its OnHide line must not be
        // there yet; half a second later it must be there exactly once.
        Assert.DoesNotContain("<color='yellow'>ViewPlayController OnHide</color>", world.World.Lines);
        world.World.RunSeconds(0.5f);
        Assert.Single(world.World.Lines, "<color='yellow'>ViewPlayController OnHide</color>");
    }

    [Fact]
    public void The_progress_bar_follows_the_reaper_along_the_level()
    {
        var world = PlayViewWorld.Launched();
        // The arguments are the minimum, the maximum and the current value, and 75 on a range from
        // 0 to 150 gives a normalized 0.5. The slider is read without stepping a frame, so the hub
        // call must reach it directly.
        world.World.Hub.ChangeLevelProgressValue(0f, 150f, 75f);

        var slider = world.Play.sliderLevelProgress!;
        Assert.Equal((0f, 150f, 75f), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal(0.5f, slider.NormalizedValue);
    }
}
