using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Particles;

/// <summary>
/// A particle system: emits particles from its shape by a rate and by bursts over a cycle of <see cref="Duration"/>
/// seconds, moves and ages them, and lets the host draw them. It advances in <c>LateUpdate</c>, by the scene's game
/// time, after everything that moves emitters in Update, routines and tweens. Particles live in a buffer of
/// <see cref="MaxParticles"/> made once, so playing, emitting and advancing allocate nothing. An effect with effects
/// on the objects below it is a tree: Play, Stop, Clear and <see cref="IsAlive"/> reach the whole tree unless told
/// otherwise. Switching its object off stops it and clears its particles; switching it on plays it again from the
/// start when <see cref="PlayOnAwake"/> is set. Its chance comes from its own stream, seeded from the scene's seed
/// and the order in which effects woke, so it is repeatable and never disturbs the game's own draws.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    /// <summary>The downward acceleration, units per second squared, that <see cref="GravityModifier"/> scales.</summary>
    public const float Gravity = 9.81f;

    private const float ShortestDuration = 0.05f;

    private Particle[]? _particles;
    private int _count;
    private int _maxParticles = 1000;
    private bool _playing;
    private bool _emitting;
    private float _delayLeft;
    private double _cycleTime;
    private double _rateCarry;
    private ParticleRandom _random;
    private bool _seeded;
    private int _seed;
    private ParticleEffectRegistry? _registry;
    internal int RegistrySlot = -1;

    /// <summary>Seconds in one cycle of emission; at least 0.05.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Whether emission starts a new cycle when one ends; a one-shot effect stops emitting after one cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Seconds between Play and the first emission; not repeated between loops.</summary>
    public float StartDelay { get; set; }

    /// <summary>Whether the effect plays by itself each time its object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>How many particles may live at once; emission beyond it is dropped. Changing it remakes the buffer.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == _maxParticles) return;
            _maxParticles = value;
            if (_particles is null) return;
            var resized = new Particle[value];
            _count = Math.Min(_count, value);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }
    }

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second each particle leaves the shape with, along the shape's direction.</summary>
    public ParticleRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of each particle at birth, in world units.</summary>
    public ParticleRange StartSize { get; set; } = 1f;

    /// <summary>Spin of each particle at birth, degrees.</summary>
    public ParticleRange StartRotation { get; set; } = 0f;

    /// <summary>How fast each particle spins, degrees per second.</summary>
    public ParticleRange AngularVelocity { get; set; } = 0f;

    /// <summary>Colour of each particle at birth.</summary>
    public ParticleColorRange StartColor { get; set; } = Color4.White;

    /// <summary>How much of <see cref="Gravity"/> pulls the particles down (0 none, 1 full, negative lifts them).</summary>
    public float GravityModifier { get; set; }

    /// <summary>How quickly particles lose speed, per second (0 keeps it); confetti and dust drift with a little.</summary>
    public float Drag { get; set; }

    /// <summary>Whether particles follow the effect's transform (local) or stay where they were born (world).</summary>
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>A factor on the start size over each particle's life, or null to keep the start size.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    /// <summary>A colour multiplied into the start colour over each particle's life, or null to keep the start colour.</summary>
    public ParticleGradient? ColorOverLifetime { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>The bursts of each cycle; set them up before playing.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>Where particles are born and which way they fly, in the effect's own frame.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 1f);

    /// <summary>How the host blends the particles with what is behind them.</summary>
    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;

    /// <summary>The picture the host draws each particle with.</summary>
    public ParticleSprite Sprite { get; set; } = ParticleSprite.Soft;

    /// <summary>The seed of the effect's own chance; setting it restarts the stream. Drawn from the scene's seed when first needed.</summary>
    public int RandomSeed
    {
        get { EnsureSeeded(); return _seed; }
        set
        {
            _seed = value;
            _seeded = true;
            _random = ParticleRandom.FromSeed(value);
        }
    }

    /// <summary>True from Play until Stop, or until a one-shot cycle has ended and its last particle has died.</summary>
    public bool IsPlaying => _playing;

    /// <summary>True while this effect or any effect below it still emits or has a live particle.</summary>
    public bool IsAlive => AnyAlive(GameObject);

    /// <summary>The number of live particles of this effect.</summary>
    public int ParticleCount => _count;

    /// <summary>The live particles of this effect, valid until it next advances or is played, stopped or cleared.</summary>
    public ReadOnlySpan<Particle> Particles => _particles is null ? default : _particles.AsSpan(0, _count);

    /// <summary>Seconds into the current cycle of emission.</summary>
    // An effect's own time is its cycle's; the scene's clock stays reachable as Scene.Clock.
    public new float Time => (float)_cycleTime;

    /// <summary>The matrix that takes particle positions to world positions: identity in world space, the transform's in local space.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>The effects of <paramref name="scene"/> that are active and enabled now, in no fixed order; the host draws these.</summary>
    public static IReadOnlyList<ParticleEffect> ActiveIn(Scene scene) => ParticleEffectRegistry.LiveIn(scene);

    /// <summary>Starts emitting from the start of a cycle (after the start delay); an effect that is already emitting goes on undisturbed.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren) Apply(GameObject, TreeOperation.Play);
        else PlaySelf();
    }

    /// <summary>Stops emitting; live particles finish their lives, or vanish at once when <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren) Apply(GameObject, clear ? TreeOperation.StopAndClear : TreeOperation.Stop);
        else StopSelf(clear);
    }

    /// <summary>Removes every live particle, leaving emission as it is.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) Apply(GameObject, TreeOperation.Clear);
        else _count = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles at once from the shape, whether or not the effect is playing.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        Spawn(count);
    }

    /// <summary>Makes the particle buffer now, as waking would: a copy made ahead of its use allocates it then.</summary>
    internal void Prepare() => EnsureBuffer();

    /// <summary>Forgets its particles, its emission and its seed, so that it wakes again as a fresh copy's effect does.</summary>
    internal void Renew()
    {
        _count = 0;
        _playing = false;
        _emitting = false;
        _seeded = false;
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        EnsureBuffer();
        EnsureSeeded();
    }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        _registry ??= ParticleEffectRegistry.Of(Scene);
        _registry.Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        _registry?.Remove(this);
        StopSelf(clear: true);
    }

    /// <inheritdoc />
    protected internal override void LateUpdate() => Advance(Scene.Clock.DeltaTime);

    private enum TreeOperation { Play, Stop, StopAndClear, Clear }

    private void PlaySelf()
    {
        EnsureBuffer();
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _delayLeft = Math.Max(0f, StartDelay);
        _cycleTime = 0;
        _rateCarry = 0;
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    private static void Apply(GameObject obj, TreeOperation operation)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ParticleEffect effect) continue;
            switch (operation)
            {
                case TreeOperation.Play: effect.PlaySelf(); break;
                case TreeOperation.Stop: effect.StopSelf(clear: false); break;
                case TreeOperation.StopAndClear: effect.StopSelf(clear: true); break;
                case TreeOperation.Clear: effect._count = 0; break;
            }
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++) Apply(transform.GetChild(i).GameObject, operation);
    }

    private static bool AnyAlive(GameObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ParticleEffect effect && (effect._emitting || effect._count > 0)) return true;
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (AnyAlive(transform.GetChild(i).GameObject)) return true;
        }
        return false;
    }

    private void EnsureBuffer()
    {
        _particles ??= new Particle[_maxParticles];
    }

    private void EnsureSeeded()
    {
        if (_seeded) return;
        var scene = Scene;
        _registry ??= ParticleEffectRegistry.Of(scene);
        _seed = ParticleRandom.SeedFor(scene.Random.Seed, _registry.NextOrdinal());
        _seeded = true;
        _random = ParticleRandom.FromSeed(_seed);
    }
}
