using Tamblo;
using Tamblo.Engine;
using Tamblo.Engine.Input;

/// <summary>
/// The smaller set of the debug keys, L and W, for a scene that wants level outcomes alone; offered, like
/// <see cref="TambloHelper"/>'s, only when the host launched the game with its debug keys. The game scene carries
/// the helper; beside it these keys would act twice, and the level hub would ignore the second outcome.
/// </summary>
public sealed class LevelDebugger : Component
{
    protected override void Update()
    {
        if (Scene.Services.Get<LaunchOptions>() is not { DebugKeys: true }) return;
        var input = Scene.Input;
        var hub = LevelManager.Instance?.controller;
        if (input.GetKeyDown(Key.L)) hub?.FailLevel();
        if (input.GetKeyDown(Key.W)) hub?.CompleteLevel(0);
    }
}
