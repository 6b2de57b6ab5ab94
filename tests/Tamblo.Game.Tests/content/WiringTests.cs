/*
 * Launches the game scene and checks its wiring: no error is logged in the first second, and the
 * events of the state machine and the hub have exactly the expected listener types. The listeners
 * are read by reflection from the delegates behind the events and turned into text lines, which
 * are compared with a fixed list.
 */
using System.Reflection;
using Tamblo.Engine.Logging;

namespace Tamblo.Game.Tests.Content;

/// <summary>The game scene wires itself up in full: every component finds what it listens to, and each event has its listeners.</summary>
public class WiringTests
{
    /// <summary>Each event of <paramref name="publisher"/> with the types of its listeners, as "Event: TypeA TypeB".</summary>
    private static IEnumerable<string> Listeners(object? publisher)
    {
        // A missing publisher yields no lines, so the comparison with the expected list fails
        // instead of this method.
        if (publisher is null) yield break;
        var type = publisher.GetType();
        // Reflection promises no order, so events are sorted by ordinal name; the expected list
        // must be kept in the same order.
        foreach (var e in type.GetEvents(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static).OrderBy(e => e.Name, StringComparer.Ordinal))
        {
            // An event declared without its own accessors is stored in a private field of the same
            // name, which holds the delegate.
            var field = type.GetField(e.Name, BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static);
            // A static event's field is read without an instance. An event nobody listens to holds
            // null and gives no line, so it is absent from the expected list, and gaining a first
            // listener also fails the test.
            if (field?.GetValue(field.IsStatic ? null : publisher) is not Delegate handlers) continue;
            // A static handler has no target, so its declaring type is named instead. Several
            // listeners of one type count once: the list shows which types listen, not how many
            // objects do.
            var names = handlers.GetInvocationList().Select(d => d.Target?.GetType().Name ?? d.Method.DeclaringType!.Name).Distinct().Order(StringComparer.Ordinal);
            yield return $"{type.Name}.{e.Name}: {string.Join(" ", names)}";
        }
    }

    [Fact]
    public void A_launched_game_scene_logs_no_error()
    {
        var world = GameWorld.Launched();
        // Running on for a second also catches errors logged by the frames after the launch.
        world.RunSeconds(1f);

        Assert.DoesNotContain(world.LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Every_event_of_the_state_machine_and_the_hub_has_its_listeners()
    {
        var world = GameWorld.Launched();

        // The state machine's lines come before the hub's, and the comparison depends on that
        // order.
        var wiring = Listeners(world.Motor).Concat(Listeners(world.Hub)).ToList();

        Assert.Equal(Expected, wiring);
    }

    // Each listener subscribes as it becomes active; one missing here has lost its publisher or its place in the
    // scene's build order.
    private static readonly string[] Expected =
    [
        "GameMotor.OnExitGame: LevelManager UIManager",
        "GameMotor.OnFinishGame: InputController LevelData LevelManager UIManager",
        "GameMotor.OnFinishGameWaitUserAction: LevelManager",
        "GameMotor.OnGameInitialize: LevelManager",
        "GameMotor.OnPauseGame: LevelManager PausePanelController",
        "GameMotor.OnPrepareNewGame: CameraController InputController LevelController LevelData LevelManager NPCPopulousManager ParticleManager PlayerController UIManager ViewPlayController",
        "GameMotor.OnReadyToRun: UIManager",
        "GameMotor.OnResumeGame: LevelManager",
        "GameMotor.OnReviveGame: LevelManager",
        "GameMotor.OnStartGame: AnalyticsGA LevelData LevelManager PlayerController UIManager ViewPlayController",
        "GameMotor.OnStateChange: AudioManager PausePanelController",
        "LevelController.OnDiamondAmountChanged: ViewFinishController",
        "LevelController.OnDiamondChangeText: GameSoundCues ViewPlayController",
        "LevelController.OnFeaturedAttackStart: CameraController",
        "LevelController.OnFirstTouchOccured: AnalyticsGA",
        "LevelController.OnLevelChanged: LevelManager",
        "LevelController.OnLevelCompleted: AnalyticsGA GameSoundCues LevelManager NPCMovementReference NPCPopulousManager PlayerController PlayerLevelController ViewFinishController",
        "LevelController.OnLevelDraw: LevelManager ViewFinishController",
        "LevelController.OnLevelFailed: AnalyticsGA GameSoundCues LevelManager NPCMovementReference NPCPopulousManager PlayerController PlayerLevelController ViewFinishController",
        "LevelController.OnLevelProgressValueChanged: LevelManager ViewPlayController",
        "LevelController.OnNPCRevive: NPCPopulousManager",
        "LevelController.OnPlayerLevelChanged: GameSoundCues PlayerLevelController",
        "LevelController.OnScoreValueUpdated: LevelManager ViewPlayController",
        "LevelController.OnSendEnemyMetaLevel: FinalStage",
        "LevelController.OnStageChanged: LevelManager",
        "LevelController.OnStageCompleted: LevelManager",
        "LevelController.OnStartComplimentUI: GameSoundCues ImpactFeedback ViewPlayController",
    ];
}
