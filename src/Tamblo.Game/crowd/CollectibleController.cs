using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Pooling;
using Tamblo.Engine.Tweens;

namespace Tamblo;

/// <summary>
/// A banana or a scythe lying on the track, spinning. Each picks a person of the crowd by slot: a banana the reaper
/// runs over kills that person on the spot; a picked-up scythe flies off towards the person, faster and faster,
/// and kills them when it reaches them. It follows the slot, not the person, and picks again when the slot empties.
/// </summary>
public sealed class CollectibleController : Component, ITriggerEnterHandler, IRenewable
{
    public const string npcTagName = "NPC";

    // The choice is drawn from this slot up, so the crowd must hold more slots wherever collectibles lie.
    private const int firstSelectableSlot = 30;

    private static readonly DeathCause Picked = new(default, DeathBlow.Collectible, 0);

    public bool isBanana;
    public bool isScythe;
    public bool isCollected;
    public float currentSpeed = 1f;
    public float speedIncrease = 0.5f;
    public int randomHumanIndex;

    protected override void Start()
    {
        SelectNPC();
        Transform.LocalRotateTo(new Vector3(0f, 360f, 0f), 2f).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        if (!isScythe) Transform.MoveYTo(1f, 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
    }

    // A pick-up that serves another level lies still and uncollected until it starts there, with its spin and bob
    // begun anew.
    public void Renew()
    {
        TweenRunner.Of(Scene).KillAll(Transform);
        isCollected = false;
        currentSpeed = 1f;
        randomHumanIndex = 0;
    }

    // A crowd of 30 slots or fewer offers nobody to choose: the index stays off the list and nobody is killed.
    public void SelectNPC()
    {
        int count = NPCPopulousManager.Instance?.npcControllers.Count ?? 0;
        randomHumanIndex = count > firstSelectableSlot ? Random.Range(firstSelectableSlot, count) : -1;
    }

    protected override void Update()
    {
        var chosen = ChosenNPC();
        if (isCollected && chosen is not null)
        {
            Transform.Position = MathUtil.Lerp(Transform.Position, chosen.Transform.Position, Time.deltaTime * currentSpeed);
            currentSpeed += speedIncrease;
        }
        // The slot emptied (its person died or moved up as the ranks closed): choose again, every frame until one holds somebody.
        if (chosen is null) SelectNPC();
    }

    public void BananaKill()
    {
        if (ChosenNPC() is { } chosen && chosen.GameObject.GetComponent<NPCController>() is { } npc)
            npc.Kill(Picked, Vector3.Zero);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(npcTagName)) return;
        if (other.GameObject.GetComponent<NPCController>() is not { } npc || npc.gridIndex != randomHumanIndex) return;
        npc.Kill(Picked, Vector3.Zero);
        isCollected = false;
        GameObject.SetActive(false);
    }

    private NPCController? ChosenNPC()
    {
        var slots = NPCPopulousManager.Instance?.npcControllers;
        if (slots is null || randomHumanIndex < 0 || randomHumanIndex >= slots.Count) return null;
        return slots[randomHumanIndex];
    }
}
