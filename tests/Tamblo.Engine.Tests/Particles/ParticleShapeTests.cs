/*
 * Checks where each shape places new particles and which way it sends them, and how the simulation
 * space ties them to a moving effect. The shape tests go through EmitFrom, which emits directly
 * without stepping the scene, so positions and velocities are seen as they were at birth. They
 * pair a bound that each particle must keep with a search for some near the edges, since a shape
 * that emitted from one spot would meet the bounds alone.
 */
using System.Numerics;
using Tamblo.Engine.Particles;
using static Tamblo.Engine.Tests.Particles.ParticleFixture;

namespace Tamblo.Engine.Tests.Particles;

public class ParticleShapeTests
{
    private static Particle[] EmitFrom(ParticleShape shape, int count = 400)
    {
        var (_, effect) = Make(e =>
        {
            e.Shape = shape;
            // At unit speed the velocity is also the direction, so tests can compare it without
            // normalizing.
            e.StartSpeed = 1f;
        });
        effect.Emit(count);
        return effect.Particles.ToArray();
    }

    /// <summary>
    /// The Z of a unit vector is the cosine of its angle to forward, so 0.866 gives about 30
    /// degrees. Rounding can push it slightly past 1, where Acos returns NaN, hence the clamp.
    /// </summary>
    private static float DegreesFromForward(Vector3 v) => MathF.Acos(Math.Clamp(Vector3.Normalize(v).Z, -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void A_point_emits_from_the_origin_along_forward()
    {
        Assert.All(EmitFrom(ParticleShape.Point), p =>
        {
            Assert.Equal(Vector3.Zero, p.Position);
            Assert.Equal(Vector3.UnitZ, p.Velocity);
        });
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_sphere_fills_its_ball_and_emits_outwards_in_every_direction(float radius)
    {
        var particles = EmitFrom(ParticleShape.Sphere(radius));
        Assert.All(particles, p =>
        {
            Assert.InRange(p.Position.Length(), 0f, radius + 1e-4f);
            Assert.Equal(1f, p.Velocity.Length(), 4);
            // Outwards means that the direction from the centre matches the velocity. Positions
            // near the centre are skipped because normalizing a zero vector gives NaN, which
            // covers the whole radius 0 case.
            if (p.Position.Length() > 1e-3f) Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity), 3);
        });
        Assert.Contains(particles, p => p.Position.Length() >= radius * 0.9f);
        Assert.Contains(particles, p => p.Velocity.Z < -0.9f);
        Assert.Contains(particles, p => p.Velocity.X > 0.9f);
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(30f, 1.5f)]
    [InlineData(0f, 1f)]
    public void A_cone_emits_within_its_angle_of_forward_from_its_disc(float angle, float radius)
    {
        var particles = EmitFrom(ParticleShape.Cone(angle, radius));
        Assert.All(particles, p =>
        {
            Assert.Equal(0f, p.Position.Z);
            Assert.InRange(new Vector2(p.Position.X, p.Position.Y).Length(), 0f, radius + 1e-4f);
            Assert.InRange(DegreesFromForward(p.Velocity), 0f, angle + 0.01f);
        });
        // At 30 degrees some particle must lean more than 25.5. At angle 0 the directions are all
        // forward, and a strict comparison with 0 could fail.
        if (angle > 0f) Assert.Contains(particles, p => DegreesFromForward(p.Velocity) > angle * 0.85f);
    }

    [Fact]
    public void A_box_fills_its_size_and_emits_along_forward()
    {
        var size = new Vector3(2f, 4f, 6f);
        var particles = EmitFrom(ParticleShape.Box(size));
        Assert.All(particles, p =>
        {
            // The box is centred on the effect, so the limits are half the size on each axis.
            Assert.True(Vector3.Abs(p.Position).X <= 1f && Vector3.Abs(p.Position).Y <= 2f && Vector3.Abs(p.Position).Z <= 3f);
            Assert.Equal(Vector3.UnitZ, p.Velocity);
        });
        Assert.Contains(particles, p => p.Position.Z > 2.5f);
        Assert.Contains(particles, p => p.Position.Z < -2.5f);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_effect_moves_and_local_ones_ride_along(ParticleSimulationSpace space, float expectedX)
    {
        var (scene, effect) = Make(e =>
        {
            e.SimulationSpace = space;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        scene.Ticks(1);
        effect.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.Ticks(1);
        // A local particle stays at 0 in its own space and the matrix carries it to x = 5; a world
        // particle comes out at 0, where it was emitted.
        var world = Vector3.Transform(effect.Particles[0].Position, effect.SimulationToWorld);
        Assert.Equal(expectedX, world.X, 5);
    }

    [Fact]
    public void A_world_space_effect_emits_from_its_placement_along_its_own_forward()
    {
        var (scene, effect) = Make(e =>
        {
            e.SimulationSpace = ParticleSimulationSpace.World;
            e.StartSpeed = 2f;
            e.Bursts.Add(new ParticleBurst(0f, 1));
        });
        // Placed after the effect has woken but before the first tick, which is when the burst
        // reads the transform.
        effect.Transform.Position = new Vector3(1f, 2f, 3f);
        effect.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        scene.Ticks(1);
        var p = effect.Particles[0];
        // Compared exactly, since a particle just emitted has not yet moved by its velocity. The
        // 90 degree turn about Y takes forward from +Z to +X, so the speed of 2 shows in X.
        Assert.Equal(new Vector3(1f, 2f, 3f), p.Position);
        Assert.Equal(2f, p.Velocity.X, 5);
        Assert.Equal(0f, p.Velocity.Z, 5);
    }
}
