using System.Collections;
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Pooling;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// One person of the crowd. While alive it walks in step with the movement reference, holding its place in the
/// grid with a small sideways sway; when something kills it, its limbs fall as a ragdoll, a death effect shows and
/// the crowd grid turns it into a ghost. For the dissolve it first takes the dissolve material and raises dust.
/// </summary>
public sealed class NPCController : Component, ITriggerEnterHandler, IRenewable
{
    public const string finishTagName = "LevelFinish";
    public const string weaponTagName = "Weapon";
    public const string npcisWalkAnimName = "isWalk";

    public Transform? ghostTemplate;
    public ParticleEffect? dissolveDustParticle;
    public Transform? deadParticle;
    public Vector3 gridPos;
    public bool isAlive = true;
    public bool isDissolve;
    public Material? dissolveMat;
    public MeshRenderer[] renderers = [];
    public int gridIndex;

    /// <summary>What killed this person in its present life; its blow is <see cref="DeathBlow.None"/> while it stands.</summary>
    public DeathCause killedBy;
    public float deltaTime;
    private float randomMovementValue;
    private Rigidbody? _rigidbody;
    private Rigidbody[] rigidbodies = [];
    private Collider? myCollider;
    private Animator? animator;
    private Ragdoll? ragdoll;
    private WaitForSeconds? wfsDissolveDelay;
    private InputController.LevelManagingActions? onGameStarted;

    /// <summary>Every rigid body of the person, the root's first: the ragdoll.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;

    /// <summary>How many times this person has stood up again from the spares; what waits on one life ends with it.</summary>
    internal int Life { get; private set; }

    // One handler for every life of a pooled person: joining the start signal makes nothing new.
    protected override void OnEnable() => InputController.OnGameStarted += onGameStarted ??= OnGameStarted;

    protected override void OnDisable() => InputController.OnGameStarted -= onGameStarted;

    protected override void Start()
    {
        // A person who stands again from the spares has the same parts as before.
        if (_rigidbody is null) FindParts();
        // The physics runs before a newcomer's first frame: one killed in that step stays down.
        if (isAlive) ToggleRagdoll(false, Vector3.Zero);
        if (animator is not null) animator.Speed = Random.Range(1f, 2f);
        randomMovementValue = Random.Range(5f, 10f);
        // People who appear during a run walk from the start.
        if (PlayerController.Instance is { bIsEnabled: true }) WalkAnim(true);
    }

    public void OnGameStarted() => WalkAnim(true);

    public void WalkAnim(bool isTrue) => animator?.SetBool(npcisWalkAnimName, isTrue);

    public Vector3 Swing(Vector3 direction) =>
        direction * 0.1f * DeterministicMath.Sin((Time.time + randomMovementValue * 0.1f) * MathF.PI);

    protected override void Update()
    {
        if (!isAlive || PlayerController.Instance is not { bIsEnabled: true }) return;
        deltaTime += Time.deltaTime;
        var offset = NPCPopulousManager.Instance?.npcPosOffset ?? Vector3.Zero;
        float markerZ = NPCMovementReference.Instance?.Transform.Position.Z ?? 0f;
        var position = Transform.Position;
        var target = new Vector3(gridPos.X + offset.X, position.Y, markerZ + gridPos.Z + offset.Z) + Swing(Vector3.UnitX);
        // The pull grows with the time spent following: a newcomer eases in, and after 10/3 s it sits on its place.
        Transform.Position = MathUtil.Lerp(position, target, deltaTime * 0.3f);
    }

    // Started by the crowd grid on its own object when the ranks close: the grid position glides to the new cell.
    public IEnumerator LerpOffsetPosition(Vector3 _offset, float duration)
    {
        float t = 0f;
        while (t < duration)
        {
            gridPos = MathUtil.Lerp(gridPos, _offset, t / duration);
            t += Time.deltaTime;
            yield return null;
        }
        gridPos = _offset;
    }

    public void DissolveEffect(DeathCause cause)
    {
        dissolveDustParticle?.Play();
        if (dissolveMat is not null)
        {
            foreach (var renderer in renderers)
            {
                if (renderer is null || !renderer.GameObject.Exists) continue;
                renderer.SharedMaterial = dissolveMat;
                renderer.CastShadows = false;
            }
        }
        StartRoutine(DissolveEffectDelayDead(cause));
    }

    public IEnumerator DissolveEffectDelayDead(DeathCause cause)
    {
        yield return wfsDissolveDelay ??= new WaitForSeconds(0.3f);
        dissolveDustParticle?.Stop();
        Kill(cause, Vector3.Zero);
    }

    /// <summary>Kills the person by <paramref name="cause"/>, kept unless it was dead already: a body struck again falls again (and sends another ghost) under its first cause.</summary>
    public void Kill(DeathCause cause, Vector3 force)
    {
        if (isAlive) killedBy = cause;
        ToggleRagdoll(true, force);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(finishTagName)) GameObject.SetActive(false);
    }

    public void ToggleRagdoll(bool isActive, Vector3 _force)
    {
        if (_rigidbody is null) FindParts();
        // A standing person is placed by its follow alone; a fallen one is free, from the launch on.
        ragdoll?.SetFallen(isActive);

        foreach (var rb in rigidbodies)
        {
            rb.IsKinematic = !isActive;
            rb.Velocity = _force * 10f;
        }
        if (isActive)
        {
            // Each person slumps about a tilt of its own.
            ragdoll?.Slump(randomMovementValue * 1.7f);
            deadParticle?.GameObject.SetActive(true);
            if (animator is not null) animator.Enabled = false;
            NPCPopulousManager.Instance?.KillNPC(this);
            isAlive = false;
            if (_rigidbody is not null) _rigidbody.UseGravity = true;
        }
        if (myCollider is not null) myCollider.Enabled = !isActive;
        if (_rigidbody is not null) _rigidbody.IsKinematic = false;
    }

    // A person standing again from the spares is a newcomer in every way: alive, at no place yet, its sway drawn anew at Start.
    public void Renew()
    {
        gridPos = Vector3.Zero;
        isAlive = true;
        isDissolve = false;
        killedBy = default;
        gridIndex = 0;
        deltaTime = 0f;
        randomMovementValue = 0f;
        Life++;
        // The parts never change: found once, when the person is first made ready.
        if (_rigidbody is null) FindParts();
    }

    private void FindParts()
    {
        _rigidbody = GameObject.GetComponent<Rigidbody>();
        rigidbodies = [.. GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        myCollider = GameObject.GetComponent<Collider>();
        animator = GameObject.GetComponent<Animator>();
        ragdoll = GameObject.GetComponent<Ragdoll>();
    }
}
