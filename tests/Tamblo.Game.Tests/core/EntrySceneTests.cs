/*
 * Drives the entry scene frame by frame through an EntryWorld, from the loading percentage to the
 * switch to the game scene. The tests wait for a condition with a limit, note the entry scene's
 * clock and compare it with the time recorded for the activation. They cover the text, the logo's
 * fade, waiting for a touch, an empty scene name and the real game scene taking over.
 */
using Tamblo.Content;
using Tamblo.Engine.Input;
using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.Core;

public class EntrySceneTests
{
    /// <summary>
    /// Unit for the timing tolerances: things happen on frame boundaries, so a one-second wait may
    /// end slightly late but never early.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The values are chosen so that rounding would show: 0.456 would round to 46% and 0.888 to
    /// 89%, but the label must read 45% and 88%.
    /// </summary>
    [Theory]
    [InlineData(75, 0.456f, "45%")]
    [InlineData(75, 0.888f, "88%")]
    [InlineData(100, 0.891f, "89%")]
    public void The_percent_shows_the_progress_truncated_to_a_whole_number(int loadFrames, float progress, string text)
    {
        var world = new EntryWorld(loadFrames);
        // The small margin absorbs float error in the accumulated progress; the next line then
        // confirms that the wait stopped on the intended value and not beyond it.
        world.RunUntil(() => world.Loader.Pending is { } load && load.progress >= progress - 1e-5f, 200);
        Assert.Equal(progress, world.Loader.Pending!.progress, 4);

        // The label is read after one more frame, which lets it catch up with the progress just
        // seen.
        world.Step();

        Assert.Equal(text, world.Percent.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Near_the_end_it_says_lets_go_and_switches_to_the_game_scene_one_second_later(bool withLogo)
    {
        var world = new EntryWorld(loadFrames: 30);
        if (!withLogo) world.EntryLoader.trLogo = null;
        var texts = new List<string>();
        world.Step();
        // Records a text only when it changes, and stops at the closing text or after 200 frames.
        for (int i = 0; i < 200 && world.Percent.Text != "lets go..."; i++)
        {
            world.Step();
            if (texts.Count == 0 || texts[^1] != world.Percent.Text) texts.Add(world.Percent.Text);
        }

        Assert.Equal("0%", texts[0]);
        Assert.Equal("87%", texts[^2]);
        Assert.Equal("lets go...", texts[^1]);
        // Thirty percentages from 0% to 87%, on average three points apart, plus the closing text
        // make 31, so no step of the 30-frame load was skipped on screen.
        Assert.Equal(31, texts.Count);
        double saidLetsGo = world.Entry.Clock.Time;
        Assert.Same(world.Entry, world.Running);
        // Held from before the switch so that its last text can still be read once the entry scene
        // has been replaced.
        var percent = world.Percent;

        world.RunUntil(() => world.Activations.Count > 0, 120);

        var (scene, switchedAt) = world.Activations.Single();
        Assert.Equal(EntrySceneAssembly.GameSceneName, scene.Name);
        Assert.Same(scene, world.Running);
        Assert.NotNull(scene.Find(EntryWorld.StandInName));
        // Allows one second plus a frame and a half, that is 1.0 to 1.025 seconds.
        Assert.InRange(switchedAt - saidLetsGo, 1.0, 1.0 + 1.5 * Frame);
        Assert.Equal("lets go...", percent.Text);
        // The entry scene is closed as it is replaced.
        Assert.True(world.Entry.IsClosed);
    }

    [Fact]
    public void The_logo_and_its_parts_fade_in_over_a_second_and_out_again_by_the_switch()
    {
        var world = new EntryWorld(loadFrames: 90);
        var title = world.Entry.Find("Title")!.GetComponent<UILabel>()!;
        // This reference is kept for the checks after the switch, when the entry scene is no
        // longer the running one.
        var logo = world.LogoImage;

        world.Step();
        Assert.InRange(world.LogoImage.Alpha, 0f, 0.05f);
        Assert.Equal(world.LogoImage.Alpha, title.Alpha);

        world.Step(60);
        Assert.Equal(1f, world.LogoImage.Alpha, 3);
        Assert.Equal(1f, title.Alpha, 3);

        world.RunUntil(() => world.Activations.Count > 0, 200);
        Assert.Equal(0f, logo.Alpha, 3);
        Assert.Equal(0f, title.Alpha, 3);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void Waiting_for_the_user_a_finger_already_down_switches_one_second_after_lets_go(RuntimePlatform platform)
    {
        var world = new EntryWorld(loadFrames: 30);
        world.EntryLoader.bRequireUserInput = true;
        world.Pointer.Platform = platform;
        // The finger is down before loading starts and is not lifted, so a touch already held must
        // count without a new press.
        world.Pointer.Held = true;

        world.RunUntil(() => world.Percent.Text == "lets go...", 100);
        double saidLetsGo = world.Entry.Clock.Time;
        world.RunUntil(() => world.Activations.Count > 0, 120);

        Assert.InRange(world.Activations[0].EntryTime - saidLetsGo, 1.0, 1.0 + 1.5 * Frame);
    }

    [Fact]
    public void Waiting_for_the_user_the_switch_comes_one_second_after_the_first_touch()
    {
        var world = new EntryWorld(loadFrames: 30);
        world.EntryLoader.bRequireUserInput = true;
        world.RunUntil(() => world.Percent.Text == "lets go...", 100);

        // Three hundred frames, five seconds at this frame length, go by untouched to show that
        // the wait has no timeout.
        world.Step(300);
        Assert.Empty(world.Activations);
        Assert.Same(world.Entry, world.Running);

        world.Pointer.Held = true;
        double touched = world.Entry.Clock.Time;
        world.RunUntil(() => world.Activations.Count > 0, 120);

        // The upper bound is a frame wider than in the other timing tests, as the count here
        // starts from a touch set between two frames.
        Assert.InRange(world.Activations[0].EntryTime - touched, 1.0, 1.0 + 2.5 * Frame);
    }

    [Fact]
    public void An_empty_scene_name_loads_nothing_and_the_entry_scene_stays()
    {
        var world = new EntryWorld(loadFrames: 5);
        world.EntryLoader.strSceneNameToLoad = "";

        // Far more frames than the 5-frame load would need, so a load started by mistake would
        // have shown itself.
        world.Step(300);

        Assert.Null(world.Loader.Pending);
        Assert.Empty(world.Activations);
        Assert.Same(world.Entry, world.Running);
        Assert.Equal("", world.Percent.Text);
    }

    [Fact]
    public void The_real_game_scene_takes_over_and_starts_the_first_game()
    {
        var world = new EntryWorld(loadFrames: 10, realGameScene: true);

        world.RunUntil(() => world.Activations.Count > 0, 200);
        // The new scene gets two frames of its own before its state is read.
        world.Step(2);

        var motor = world.Running.Singletons.Get<GameMotor>();
        Assert.NotNull(motor);
        Assert.Equal(GameMotor.GameState.PLAYING, motor.GetState());
        Assert.Equal(60, world.Running.Clock.TargetFrameRate);
        // Singletons belong to their scene, so the game's state machine must not turn up in the
        // entry scene's set.
        Assert.Null(world.Entry.Singletons.Get<GameMotor>());
    }
}
