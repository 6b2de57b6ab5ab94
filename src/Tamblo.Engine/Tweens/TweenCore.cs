using System.Numerics;

namespace Tamblo.Engine.Tweens;

/// <summary>
/// The state of one tween, recycled by its runner. A <see cref="Tween"/> handle remembers the <see cref="Version"/>
/// it was given, so a handle kept after its tween ended can never steer the tween that reuses this object.
/// </summary>
internal sealed partial class TweenCore
{
    internal int Version;
    internal int Slot = -1;
    internal TweenRunner? Runner;

    internal TweenKind Kind;
    internal bool Local;
    internal int Axis;
    internal Transform? Transform;
    internal IAlphaTarget? AlphaTarget;
    internal Func<float>? Getter;
    internal Action<float>? Setter;
    internal Action<Vector3>? OffsetSetter;
    internal GameObject? Owner;
    internal object? Target;

    // What the caller asked for; the start is read from the target when the delay is over.
    internal Vector3 Value;
    internal Vector3 Start;
    internal Vector3 End;
    internal Quaternion StartRotation;
    internal Vector3 ArcAxis;
    internal float ArcAngle;

    internal float JumpHeight;
    internal int Jumps;

    internal Vector3 ShakeStrength;
    internal float Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal Vector3[] Wave = [];
    internal int WaveSegments;

    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal bool Relative;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Started;
    internal double Elapsed;
    internal Action? OnComplete;

    /// <summary>Seconds from the end of the delay to the end of the last loop; infinite for endless loops.</summary>
    internal double TotalDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>False once the object it animates, or its owner, no longer exists.</summary>
    internal bool TargetAlive
    {
        get
        {
            if (Owner is { Exists: false }) return false;
            if (Transform is not null && !Transform.GameObject.Exists) return false;
            if (AlphaTarget is Component { GameObjectOrNull: { Exists: false } }) return false;
            return true;
        }
    }

    internal void Reset()
    {
        Version++;
        Slot = -1;
        Transform = null;
        AlphaTarget = null;
        Getter = null;
        Setter = null;
        OffsetSetter = null;
        Owner = null;
        Target = null;
        OnComplete = null;
        Local = false;
        Axis = 0;
        Value = Start = End = ArcAxis = ShakeStrength = Vector3.Zero;
        StartRotation = Quaternion.Identity;
        ArcAngle = JumpHeight = Vibrato = Randomness = Duration = Delay = 0f;
        Jumps = 1;
        FadeOut = false;
        WaveSegments = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = TweenRunner.DefaultEase;
        Relative = Unscaled = Paused = Started = false;
        Elapsed = 0;
    }

    /// <summary>Reads the start from the target and settles the end, once, when the delay is over.</summary>
    internal void Begin(RandomSource random)
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.Jump:
                Start = Local ? Transform!.LocalPosition : Transform!.Position;
                break;
            case TweenKind.PositionAxis:
                Start = new Vector3(Component(Local ? Transform!.LocalPosition : Transform!.Position, Axis), 0f, 0f);
                break;
            case TweenKind.Scale:
                Start = Transform!.LocalScale;
                break;
            case TweenKind.EulerRotation:
                Start = Local ? Transform!.LocalEulerAngles : Transform!.EulerAngles;
                break;
            case TweenKind.ShortestRotation:
                StartRotation = Local ? Transform!.LocalRotation : Transform!.Rotation;
                break;
            case TweenKind.ShakeRotation:
                StartRotation = Transform!.LocalRotation;
                BuildWave(random);
                break;
            case TweenKind.ShakeOffset:
                BuildWave(random);
                break;
            case TweenKind.Float:
                Start = new Vector3(Getter!(), 0f, 0f);
                break;
            case TweenKind.Alpha:
                Start = new Vector3(AlphaTarget!.Alpha, 0f, 0f);
                break;
        }
        End = Relative ? Start + Value : Value;
        if (Kind == TweenKind.ShortestRotation) BeginArc();
    }

    private void BeginArc()
    {
        var end = MathUtil.FromEuler(Relative ? MathUtil.ToEuler(StartRotation) + Value : Value);
        var delta = Quaternion.Normalize(Quaternion.Inverse(StartRotation) * end);
        // q and −q are the same orientation; the one with w ≥ 0 is the short way round.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        ArcAngle = 2f * DeterministicMath.Atan2(sinHalf, delta.W);
        ArcAxis = sinHalf > 1e-7f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.UnitY;
    }

    /// <summary>Puts the target where it is <paramref name="time"/> seconds after the delay.</summary>
    internal void Evaluate(double time)
    {
        if (Duration <= 0f)
        {
            EvaluateEnd(Loops < 0 ? 0 : Loops - 1);
            return;
        }
        int loop = (int)Math.Min(Math.Floor(time / Duration), int.MaxValue - 1);
        double local = time - (double)loop * Duration;
        ApplyAt(loop, (float)Math.Clamp(local / Duration, 0.0, 1.0));
    }

    /// <summary>Puts the target at the end of loop <paramref name="loop"/> (counted from 0).</summary>
    internal void EvaluateEnd(int loop) => ApplyAt(loop, 1f);

    /// <summary>The loop that <paramref name="time"/> seconds after the delay fall into.</summary>
    internal int LoopAt(double time) => Duration <= 0f ? 0 : (int)Math.Min(Math.Floor(time / Duration), int.MaxValue - 1);

    private void ApplyAt(int loop, float u)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        float p = Easing.Evaluate(Ease, u);
        Apply(p, LoopType == LoopType.Incremental ? loop : 0);
    }

    internal static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    internal static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
