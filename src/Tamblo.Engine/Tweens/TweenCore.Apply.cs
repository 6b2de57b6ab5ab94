using System.Numerics;

namespace Tamblo.Engine.Tweens;

// Writing a tween's value into its target, and the wave of a rotation shake.
internal sealed partial class TweenCore
{
    /// <summary>Writes the value at eased progress <paramref name="p"/>, moved on by <paramref name="increments"/> whole loops.</summary>
    private void Apply(float p, int increments)
    {
        var delta = End - Start;
        var value = Start + delta * increments + delta * p;
        switch (Kind)
        {
            case TweenKind.Position:
                if (Local) Transform!.LocalPosition = value;
                else Transform!.Position = value;
                break;
            case TweenKind.PositionAxis:
                {
                    var t = Transform!;
                    if (Local) t.LocalPosition = WithComponent(t.LocalPosition, Axis, value.X);
                    else t.Position = WithComponent(t.Position, Axis, value.X);
                    break;
                }
            case TweenKind.Scale:
                Transform!.LocalScale = value;
                break;
            case TweenKind.EulerRotation:
                if (Local) Transform!.LocalRotation = MathUtil.FromEuler(value);
                else Transform!.Rotation = MathUtil.FromEuler(value);
                break;
            case TweenKind.ShortestRotation:
                {
                    var turn = Quaternion.CreateFromAxisAngle(ArcAxis, ArcAngle * (increments + p));
                    if (Local) Transform!.LocalRotation = StartRotation * turn;
                    else Transform!.Rotation = StartRotation * turn;
                    break;
                }
            case TweenKind.Jump:
                value.Y += JumpOffset(p);
                if (Local) Transform!.LocalPosition = value;
                else Transform!.Position = value;
                break;
            case TweenKind.ShakeRotation:
                Transform!.LocalRotation = StartRotation * MathUtil.FromEuler(WaveAt(p));
                break;
            case TweenKind.ShakeOffset:
                OffsetSetter!(WaveAt(p));
                break;
            case TweenKind.Float:
                Setter!(value.X);
                break;
            case TweenKind.Alpha:
                AlphaTarget!.Alpha = value.X;
                break;
        }
    }

    /// <summary>Height above the straight path: a parabola per jump, <see cref="JumpHeight"/> at the middle of each.</summary>
    private float JumpOffset(float p)
    {
        if (p <= 0f || p >= 1f || Jumps <= 0) return 0f;
        float s = p * Jumps;
        float f = s - MathF.Floor(s);
        return JumpHeight * 4f * f * (1f - f);
    }

    private Vector3 WaveAt(float p)
    {
        int n = WaveSegments;
        if (n <= 0 || p >= 1f || p <= 0f) return Vector3.Zero;
        float s = p * n;
        int i = Math.Min((int)s, n - 1);
        return ScalarMath.Lerp(Wave[i], Wave[i + 1], s - i);
    }

    /// <summary>
    /// Lays out the shake's turning points: each swings to the far side of the last, off by up to <see cref="Randomness"/>
    /// degrees, scaled per axis by the strength, shrinking towards the end when fading out; the last point is the start.
    /// </summary>
    private void BuildWave(RandomSource random)
    {
        int n = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        if (Wave.Length < n + 1) Wave = new Vector3[n + 1];
        WaveSegments = n;
        Wave[0] = Vector3.Zero;
        Wave[n] = Vector3.Zero;
        var direction = RandomDirection(random);
        float spread = Math.Clamp(Randomness, 0f, 180f) * MathUtil.Deg2Rad;
        for (int k = 1; k < n; k++)
        {
            if (k > 1) direction = Deviate(-direction, random.Range(-spread, spread), random);
            float amplitude = FadeOut ? (n - k) / (float)n : 1f;
            Wave[k] = ShakeStrength * direction * amplitude;
        }
    }

    private static Vector3 RandomDirection(RandomSource random)
    {
        float z = random.Range(-1f, 1f);
        float a = random.Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * DeterministicMath.Cos(a), r * DeterministicMath.Sin(a), z);
    }

    /// <summary>Tilts <paramref name="direction"/> by <paramref name="angle"/> radians about a random axis square to it.</summary>
    private static Vector3 Deviate(Vector3 direction, float angle, RandomSource random)
    {
        if (angle == 0f) return direction;
        var axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-8f) return direction;
        axis = Vector3.Normalize(axis);
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
