/*
 * Checks how the game's haptic calls become gamepad rumbles: which strengths and lengths are sent,
 * when nothing is sent, and what is counted regardless. Most tests put GamepadHaptics over fake
 * motors that record each rumble instead of playing it. The last one builds the whole game scene
 * around the same pair, to follow a pulse from the static HapticsHelper past the stored vibration
 * switch to the motors.
 */
using Tamblo.Content;
using Tamblo.Desktop.Composition;
using Tamblo.Desktop.Haptics;
using Tamblo.Desktop.Headless;
using Tamblo.Engine.Haptics;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Storage;

namespace Tamblo.Desktop.Tests.Haptics;

public sealed class GamepadHapticsTests
{
    /// <summary>
    /// Connected unless a test says otherwise. Stops are recorded in Sent like any other rumble, so
    /// they count in its length.
    /// </summary>
    private sealed class FakeMotors : IGamepadMotors
    {
        public bool Connected { get; set; } = true;

        public List<Rumble> Sent { get; } = [];

        public void Send(Rumble rumble) => Sent.Add(rumble);

        public void Update(float seconds)
        {
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Named because attribute arguments must be constants: the theory passes a key and looks the
    /// delegate up here.
    /// </summary>
    private static readonly Dictionary<string, Action<IHaptics>> Calls = new()
    {
        ["light"] = h => h.LightImpact(),
        ["medium"] = h => h.MediumImpact(),
        ["heavy"] = h => h.HeavyImpact(),
        ["success"] = h => h.Success(),
        ["failure"] = h => h.Failure(),
        ["vibrate"] = h => h.Vibrate(),
    };

    [Theory]
    [InlineData("light", 0f, 0.35f, 0.06f)]
    [InlineData("medium", 0.25f, 0.6f, 0.09f)]
    [InlineData("heavy", 0.9f, 0.7f, 0.16f)]
    [InlineData("success", 0.2f, 0.8f, 0.3f)]
    [InlineData("failure", 0.8f, 0.25f, 0.45f)]
    [InlineData("vibrate", 0.6f, 0.6f, 0.4f)]
    public void Each_pulse_rumbles_the_gamepad_once_with_its_own_strengths(string call, float left, float right, float seconds)
    {
        var motors = new FakeMotors();

        Calls[call](new GamepadHaptics(motors));

        Assert.Equal(new Rumble(left, right, seconds), Assert.Single(motors.Sent));
    }

    [Fact]
    public void Impacts_grow_from_light_to_heavy_and_every_pulse_is_one_a_gamepad_can_play()
    {
        // Adds both motors, giving 0.35 for light, 0.85 for medium and 1.6 for heavy, so the order
        // holds for the whole pulse even if one motor alone did not grow.
        float Strength(HapticKind kind) => Rumble.For(kind)!.Value.LeftMotor + Rumble.For(kind)!.Value.RightMotor;

        Assert.True(Strength(HapticKind.LightImpact) < Strength(HapticKind.MediumImpact));
        Assert.True(Strength(HapticKind.MediumImpact) < Strength(HapticKind.HeavyImpact));
        // Kinds that have no rumble of their own give null, which OfType leaves out.
        foreach (var rumble in Enum.GetValues<HapticKind>().Select(Rumble.For).OfType<Rumble>())
        {
            Assert.InRange(rumble.LeftMotor, 0f, 1f);
            Assert.InRange(rumble.RightMotor, 0f, 1f);
            Assert.InRange(rumble.Seconds, 0.01f, Rumble.LongestSeconds);
        }
    }

    [Fact]
    public void Without_a_gamepad_nothing_is_sent_but_every_pulse_is_counted()
    {
        var motors = new FakeMotors { Connected = false };
        var haptics = new GamepadHaptics(motors);

        foreach (var call in Calls.Values) call(haptics);
        haptics.StartContinuous(new ContinuousHaptic(1f, 1f, 5f) { ControllerRumble = true });
        haptics.StopContinuous();

        Assert.Empty(motors.Sent);
        // The start and the stop of the continuous effect count as one each, so the six calls make
        // eight.
        Assert.Equal(Calls.Count + 2, haptics.Counts.Total);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void The_continuous_effect_rumbles_only_when_it_asks_for_a_controllers_rumble(bool controllerRumble, int sent)
    {
        var motors = new FakeMotors();
        var haptics = new GamepadHaptics(motors);

        // The 600 seconds asked for are cut to Rumble.LongestSeconds. The left motor gets 0.3 and
        // the right 0.15, which is 0.3 × 0.5.
        haptics.StartContinuous(new ContinuousHaptic(0.3f, 0.5f, 600f) { ControllerRumble = controllerRumble });
        haptics.StopContinuous();
        // A second stop has nothing left to still.
        haptics.StopContinuous();

        Assert.Equal(sent, motors.Sent.Count);
        if (controllerRumble)
            Assert.Equal([new Rumble(0.3f, 0.15f, Rumble.LongestSeconds), Rumble.Stop], motors.Sent);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(0, 0)]
    public void The_stored_vibration_switch_decides_whether_the_games_pulses_reach_the_gamepad(int vibrationEnabled, int sent)
    {
        var motors = new FakeMotors();
        var store = new MemoryKeyValueStore();
        // Stored before the scene is built, so the switch is in place however early the game reads
        // it.
        store.SetInt("VibrationEnabled", vibrationEnabled);
        var haptics = new GamepadHaptics(motors);
        var devices = GameDevices.Recorded() with { Haptics = haptics };
        var game = new GameComposition { Seed = 1, Log = new CapturingLogSink(), Store = store, Input = new ScriptedInputSource([]), Devices = devices };
        var scene = game.GameScene(s => GameSceneAssembly.Build(s, GameContent.Load(GameSceneAssembly.DataFolder)));
        scene.StepFrames(2);

        // Each of these two calls sends one rumble when the switch is on, which makes the expected
        // 2.
        HapticsHelper.ShortStrongPulse();
        HapticsHelper.LevelSuccess();
        // The game's continuous effect asks for no controller rumble, switch or no switch.
        HapticsHelper.StartContinuousHaptic();
        HapticsHelper.StopContinous();

        Assert.Equal(sent, motors.Sent.Count);
        // Holds for both settings: the switch keeps the pulses back, but the continuous start
        // still arrives and is counted.
        Assert.Equal(1, haptics.Counts.Count(HapticKind.ContinuousStart));
    }
}
