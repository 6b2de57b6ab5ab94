namespace Tamblo.Engine;

/// <summary>How the host launched the game, set by the host in <see cref="Scene.Services"/> before the scene is built; absent means a release launch.</summary>
public sealed class LaunchOptions
{
    /// <summary>True when the keyboard shortcuts that force level outcomes and crowd events are offered (headless runs, or a window started with --debug-keys, or any debug build).</summary>
    public bool DebugKeys { get; init; }
}
