using Tamblo.Engine;

namespace Tamblo;

/// <summary>
/// The reaper the player steers: runs forward, slides towards the steered lane, leans into turns and decides what
/// every contact of its trigger volume does.
/// </summary>
public sealed class PlayerController : Singleton<PlayerController>
{
    public bool isReaperAttack;
    public bool bIsEnabled;
    public bool IsWalking;
}
