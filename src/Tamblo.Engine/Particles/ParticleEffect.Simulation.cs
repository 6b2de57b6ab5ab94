/*
 * Moves an effect on by one frame on the state its other methods share: the particle array with
 * its live count, the cycle clock, the start delay and the rate carry. Advance first ages and
 * moves the live particles, then emits, so a newborn is drawn at its birth position and first
 * moves in the next frame. Emission cuts the frame into windows that never cross a cycle's end,
 * and each window asks Spawn for its steady rate and then its bursts. Spawn fills free slots at
 * the end of the live range, drawing place and direction from the shape.
 */
using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Particles;

// How an effect moves on by one frame: age and move the live particles, then emit what the new stretch of the cycle asks for.
public sealed partial class ParticleEffect
{
    // A frame far longer than a short looping cycle must not spin for ever.
    private const int MostCyclesPerFrame = 64;

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (_count > 0) UpdateParticles(dt);
        if (_emitting) EmitOver(dt);
        // The effect stops playing only after emission has ended and the last particle has died.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void UpdateParticles(float dt)
    {
        var particles = _particles!;
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        // Local particles turn with the effect, so the pull is turned back by its rotation to keep
        // pointing down in the world.
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        // Dividing keeps the factor above zero however long the frame, so drag never reverses a
        // particle: a Drag of 2 over 0.5 s gives 1 / (1 + 1) = 0.5.
        float keep = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var sizeCurve = SizeOverLifetime;
        var gradient = ColorOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle takes the dead one's place; order among particles means nothing.
                p = particles[--_count];
                // The index stays put so that the particle just moved into this slot is updated in
                // this frame too.
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(t);
            p.Color = gradient is null ? p.StartColor : Multiply(p.StartColor, gradient.Evaluate(t));
            i++;
        }
    }

    private void EmitOver(float dt)
    {
        double left = dt;
        if (_delayLeft > 0f)
        {
            if (left < _delayLeft)
            {
                _delayLeft -= (float)left;
                return;
            }
            // Only the time beyond the delay emits: 0.1 s with 0.03 s of delay left leaves 0.07 s.
            left -= _delayLeft;
            _delayLeft = 0f;
        }

        double duration = Math.Max(Duration, ShortestDuration);
        // With a duration of 1, a clock at 0.9 and a frame of 0.25, the windows are 0.9 to 1 and 0
        // to 0.15. Time still left at the cycle limit is dropped.
        for (int cycles = 0; left > 0 && _emitting && cycles < MostCyclesPerFrame;)
        {
            double from = _cycleTime;
            double room = duration - from;
            bool reachesEnd = left >= room - 1e-9;
            double to = reachesEnd ? duration : from + left;
            // A one-shot cycle's last stretch includes its end, so a burst placed exactly at the end still fires.
            EmitWindow(from, to, includeEnd: reachesEnd && !Looping);
            left -= to - from;
            if (!reachesEnd)
            {
                _cycleTime = to;
                break;
            }
            if (Looping)
            {
                _cycleTime = 0;
                cycles++;
            }
            else
            {
                _cycleTime = duration;
                _emitting = false;
            }
        }
    }

    private void EmitWindow(double from, double to, bool includeEnd)
    {
        // The carry keeps the fractions of a particle between frames, so a rate of 10 gives 10 a second at any frame rate.
        _rateCarry += Math.Max(0f, RateOverTime) * (to - from);
        // A rate of 10 over 0.25 s makes 2.5: two are born and 0.5 is carried on. The small addend
        // lets a sum rounded just under a whole number count as whole.
        int due = (int)Math.Floor(_rateCarry + 1e-6);
        if (due > 0)
        {
            _rateCarry -= due;
            Spawn(due);
        }

        var bursts = Bursts;
        for (int b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            double interval = Math.Max(burst.Interval, 1e-4f);
            // The first repeat not before the window: from 0.25, with a burst at 0 every 0.1, the
            // ceiling of 2.5 gives k = 3, at 0.3.
            int k = Math.Max(0, (int)Math.Ceiling((from - burst.Time) / interval - 1e-9));
            for (; k < cycles; k++)
            {
                double at = burst.Time + k * interval;
                if (at < from) continue;
                // A burst exactly at the window's end is left to the next window, which starts
                // there, so it fires once.
                if (at > to || (at == to && !includeEnd)) break;
                Spawn(burst.Count);
            }
        }
    }

    private void Spawn(int count)
    {
        var particles = _particles!;
        int room = particles.Length - _count;
        // Particles that find no free slot are lost, not postponed, as the caller has already
        // taken them off the carry.
        if (count > room) count = room;
        if (count <= 0) return;
        EnsureSeeded();

        bool world = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        // Directions take the rotation alone, so the effect's scale does not change the speed.
        var turn = world ? Transform.Rotation : Quaternion.Identity;
        var sizeAtBirth = SizeOverLifetime?.Evaluate(0f) ?? 1f;
        var colorAtBirth = ColorOverLifetime?.Evaluate(0f) ?? Color4.White;
        for (int n = 0; n < count; n++)
        {
            SampleShape(out var position, out var direction);
            ref var p = ref particles[_count++];
            p.Position = world ? ScalarMath.Transform(position, toWorld) : position;
            p.Velocity = (world ? Vector3.Transform(direction, turn) : direction) * StartSpeed.Sample(ref _random);
            // The floor keeps the division by Lifetime in the update away from zero.
            p.Lifetime = Math.Max(1e-4f, StartLifetime.Sample(ref _random));
            p.Age = 0f;
            p.StartSize = StartSize.Sample(ref _random);
            p.StartColor = StartColor.Sample(ref _random);
            p.Rotation = StartRotation.Sample(ref _random);
            p.AngularVelocity = AngularVelocity.Sample(ref _random);
            p.Size = p.StartSize * sizeAtBirth;
            p.Color = Multiply(p.StartColor, colorAtBirth);
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        switch (shape.Kind)
        {
            case ParticleShapeKind.Sphere:
                direction = RandomDirection();
                // The cube root spreads births evenly through the volume: a draw of 0.125 gives
                // half the radius, which encloses an eighth of the ball.
                position = direction * (shape.Radius * DeterministicMath.Cbrt(_random.NextFloat()));
                break;
            case ParticleShapeKind.Cone:
                SampleCone(shape, out position, out direction);
                break;
            case ParticleShapeKind.Box:
                position = new Vector3(_random.NextSigned(), _random.NextSigned(), _random.NextSigned()) * (shape.Size * 0.5f);
                direction = Vector3.UnitZ;
                break;
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                break;
        }
    }

    private void SampleCone(in ParticleShape shape, out Vector3 position, out Vector3 direction)
    {
        float angle = Math.Clamp(shape.Angle, 0f, 90f) * (MathF.PI / 180f);
        float around = _random.NextFloat() * MathF.Tau;
        float tilt;
        if (shape.Radius > 0f)
        {
            // Particles born further out on the disc lean further out, as if from one apex behind it.
            float reach = MathF.Sqrt(_random.NextFloat());
            position = new Vector3(DeterministicMath.Cos(around) * reach * shape.Radius, DeterministicMath.Sin(around) * reach * shape.Radius, 0f);
            tilt = angle * reach;
        }
        else
        {
            position = Vector3.Zero;
            // Drawing the cosine evenly spreads directions evenly over the cap: at 90 degrees, a
            // draw of 0.5 tilts by 60.
            tilt = DeterministicMath.Acos(1f - _random.NextFloat() * (1f - DeterministicMath.Cos(angle)));
        }
        float sin = DeterministicMath.Sin(tilt);
        direction = new Vector3(sin * DeterministicMath.Cos(around), sin * DeterministicMath.Sin(around), DeterministicMath.Cos(tilt));
    }

    private Vector3 RandomDirection()
    {
        // An even height with an even angle around covers the sphere evenly, without crowding at
        // the poles.
        float z = _random.NextSigned();
        float around = _random.NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * DeterministicMath.Cos(around), r * DeterministicMath.Sin(around), z);
    }

    private static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
