using System.Numerics;
using Raylib_cs;
using Tamblo.Engine;
using Tamblo.Engine.Particles;

namespace Tamblo.Desktop.Particles;

/// <summary>
/// Draws the live particles of a scene's active effects as camera-facing quads, tinted by their colour: alpha-blended
/// effects far to near, then additive ones, each group in one draw per 4,096 quads. Call it inside the mirrored 3D
/// pass, after the opaque world: particles are hidden by nearer geometry but write no depth, and the pass is left
/// with depth writes, back-face culling and alpha blending on, as raylib keeps them. Needs an open window; owns its
/// texture and buffers. Drawing allocates nothing once its lists have grown.
/// </summary>
public sealed class ParticleDrawer : IDisposable
{
    private readonly List<ParticleQuadBuffer> _buffers = [];
    private readonly Material _material;
    private readonly EffectList _alpha = new();
    private readonly EffectList _additive = new();
    private int _buffer;
    private int _draws;

    /// <summary>A drawer with its sprite texture painted and its first quad buffer made.</summary>
    public ParticleDrawer()
    {
        _material = Raylib.LoadMaterialDefault();
        Raylib.SetMaterialTexture(ref _material, MaterialMapIndex.Albedo, ParticleAtlas.Create());
        _buffers.Add(new ParticleQuadBuffer());
    }

    /// <summary>The number of particles the last <see cref="Draw"/> drew.</summary>
    public int LastParticleCount { get; private set; }

    /// <summary>The number of effects with live particles the last <see cref="Draw"/> drew.</summary>
    public int LastEffectCount { get; private set; }

    /// <summary>Draws every live particle of <paramref name="scene"/> seen from <paramref name="camera"/> (game coordinates); returns the number of draw calls.</summary>
    public int Draw(Scene scene, Camera3D camera)
    {
        Collect(scene, camera.Position);
        LastEffectCount = _alpha.Count + _additive.Count;
        LastParticleCount = 0;
        _draws = 0;
        if (LastEffectCount == 0)
            return 0;

        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var side = Vector3.Cross(camera.Up, forward);
        // A camera whose up is given along its view has no side of its own; any will do for round sprites.
        var right = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);

        // Whatever the world left in raylib's batch is drawn with its own state before particles change it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _buffer = 0;
        DrawGroup(_alpha, BlendMode.Alpha, right, up);
        DrawGroup(_additive, BlendMode.Additive, right, up);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        _alpha.Clear();
        _additive.Clear();
        return _draws;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var buffer in _buffers)
            buffer.Dispose();
        _buffers.Clear();
        // The material owns the sprite texture and frees it with itself.
        Raylib.UnloadMaterial(_material);
    }

    private void Collect(Scene scene, Vector3 eye)
    {
        var effects = ParticleEffect.ActiveIn(scene);
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.ParticleCount == 0)
                continue;
            if (effect.BlendMode == ParticleBlendMode.Additive)
                _additive.Add(effect, 0f);
            else
                // Far to near by the emitter's place: close enough for soft particles, and cheap.
                _alpha.InsertFarToNear(effect, Vector3.DistanceSquared(effect.Transform.Position, eye));
        }
    }

    private void DrawGroup(EffectList group, BlendMode blend, Vector3 right, Vector3 up)
    {
        if (group.Count == 0)
            return;
        Raylib.BeginBlendMode(blend);
        var buffer = NextBuffer();
        for (int e = 0; e < group.Count; e++)
        {
            var effect = group[e];
            bool local = effect.SimulationSpace == ParticleSimulationSpace.Local;
            var toWorld = local ? effect.SimulationToWorld : Matrix4x4.Identity;
            var uv = ParticleAtlas.Uv(effect.Sprite);
            var particles = effect.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                float half = p.Size * 0.5f;
                if (half <= 0f || p.Color.A <= 0f)
                    continue;
                if (buffer.IsFull)
                {
                    Flush(buffer);
                    buffer = NextBuffer();
                }

                var centre = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                var across = (right * cos + up * sin) * half;
                var along = (up * cos - right * sin) * half;
                var (r, g, b, a) = p.Color.ToBytes();
                buffer.Add(centre - across + along, centre - across - along, centre + across - along, centre + across + along, uv, r, g, b, a);
                LastParticleCount++;
            }
        }

        Flush(buffer);
    }

    private void Flush(ParticleQuadBuffer buffer)
    {
        if (buffer.Count == 0)
            return;
        buffer.Draw(_material);
        _draws++;
    }

    // Each group fills buffers of its own, so no buffer is rewritten while the GPU may still read it this frame.
    private ParticleQuadBuffer NextBuffer()
    {
        if (_buffer == _buffers.Count)
            _buffers.Add(new ParticleQuadBuffer());
        var buffer = _buffers[_buffer++];
        buffer.Reset();
        return buffer;
    }
}
