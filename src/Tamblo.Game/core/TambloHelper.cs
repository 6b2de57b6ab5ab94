using Tamblo;
using Tamblo.Engine;
using Tamblo.Engine.Input;

/// <summary>
/// Keyboard shortcuts that force level outcomes and crowd events without playing them out, offered only when the
/// host launched the game with its debug keys (headless runs, or a window started with --debug-keys). Every key
/// that went down in the frame is handled, in the order L, W, F, K, R, Q.
/// </summary>
public sealed class TambloHelper : Singleton<TambloHelper>
{
    // The K key draws among the slots of the default 4 x 5 crowd, whatever the crowd's size.
    private const int killableSlotCount = 20;

    protected override void Update()
    {
        if (Scene.Services.Get<LaunchOptions>() is not { DebugKeys: true }) return;
        var input = Scene.Input;
        var hub = LevelManager.Instance?.controller;
        if (input.GetKeyDown(Key.L)) hub?.FailLevel();
        if (input.GetKeyDown(Key.W)) hub?.CompleteLevel(0);
        if (input.GetKeyDown(Key.F)) hub?.DiamondIncreased(500);

        var crowd = NPCPopulousManager.Instance;
        if (crowd is null) return;
        if (input.GetKeyDown(Key.K))
        {
            int index = Random.Range(0, killableSlotCount);
            // An index past a smaller crowd, like an empty slot, is passed on as nobody.
            crowd.KillNPC(index < crowd.npcControllers.Count ? crowd.npcControllers[index] : null);
        }
        if (input.GetKeyDown(Key.R)) crowd.SetPositionNPC();
        if (input.GetKeyDown(Key.Q)) crowd.ThanosSnapEffect();
    }
}
