using System.Collections;
using Tamblo.Engine;

/// <summary>The whirlwind's lifetime: 2 s after it comes down, whether or not it caught anybody, the crowd comes back at full pace with the reaper.</summary>
public sealed class TornadoMovement : Component
{
    public const string NPCTagName = "NPC";

    public WaitForSeconds disableTimer = new(2f);

    protected override void Start() => StartRoutine(DisableMainObject());

    public IEnumerator DisableMainObject()
    {
        yield return disableTimer;
        Tamblo.LevelManager.Instance?.controller?.NPCRevive();
        Tamblo.PlayerController.Instance?.SlowPlayer(false);
        Tamblo.NPCMovementReference.Instance?.SlowNPCReference(false);
        GameObject.SetActive(false);
    }
}
