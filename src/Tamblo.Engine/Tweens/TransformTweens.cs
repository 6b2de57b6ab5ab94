using System.Numerics;

namespace Tamblo.Engine.Tweens;

/// <summary>Tweens of a transform's placement; each is owned by the transform's object and ends with it.</summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="target"/> in <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float duration) => Move(transform, target, duration, local: false);

    /// <summary>Moves the local position to <paramref name="target"/> in <paramref name="duration"/> seconds.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 target, float duration) => Move(transform, target, duration, local: true);

    /// <summary>Moves the world y (height) to <paramref name="y"/>, leaving x and z to others.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: false);

    /// <summary>Moves the world z to <paramref name="z"/>, leaving x and y to others.</summary>
    public static Tween MoveZTo(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: false);

    /// <summary>Moves the local x to <paramref name="x"/>, leaving y and z to others.</summary>
    public static Tween LocalMoveXTo(this Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration, local: true);

    /// <summary>Moves the local y to <paramref name="y"/>, leaving x and z to others.</summary>
    public static Tween LocalMoveYTo(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: true);

    /// <summary>Moves the local z to <paramref name="z"/>, leaving x and y to others.</summary>
    public static Tween LocalMoveZTo(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: true);

    /// <summary>Scales the local scale to <paramref name="target"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 target, float duration)
    {
        var c = Runner(transform).Rent(TweenKind.Scale, transform, duration, null, null);
        c.Value = target;
        return new Tween(c);
    }

    /// <summary>Scales the local scale to <paramref name="target"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float target, float duration) => transform.ScaleTo(new Vector3(target), duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="eulerDegrees"/>; see <see cref="RotateMode"/> for the path.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Euler) =>
        Rotate(transform, eulerDegrees, duration, mode, local: false);

    /// <summary>Turns the local rotation to Euler angles <paramref name="eulerDegrees"/>; see <see cref="RotateMode"/> for the path.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Euler) =>
        Rotate(transform, eulerDegrees, duration, mode, local: true);

    /// <summary>Carries the local position to <paramref name="target"/> in <paramref name="jumps"/> hops that rise <paramref name="jumpHeight"/> above the straight path.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 target, float jumpHeight, int jumps, float duration) =>
        Jump(transform, target, jumpHeight, jumps, duration, local: true);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on every axis and returns it to the start; see the vector overload.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.ShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Shakes the local rotation for <paramref name="duration"/> seconds: <paramref name="vibrato"/> swings per second, each up to
    /// <paramref name="strength"/> degrees per axis, each heading off the opposite of the last by up to <paramref name="randomness"/>
    /// degrees, shrinking to nothing when <paramref name="fadeOut"/>; it ends exactly on the rotation it started from.
    /// </summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var c = Runner(transform).Rent(TweenKind.ShakeRotation, transform, duration, null, null);
        c.Local = true;
        c.ShakeStrength = Vector3.Abs(strength);
        c.Vibrato = Math.Max(0, vibrato);
        c.Randomness = randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }

    private static Tween Move(Transform transform, Vector3 target, float duration, bool local)
    {
        var c = Runner(transform).Rent(TweenKind.Position, transform, duration, null, null);
        c.Local = local;
        c.Value = target;
        return new Tween(c);
    }

    private static Tween MoveAxis(Transform transform, int axis, float target, float duration, bool local)
    {
        var c = Runner(transform).Rent(TweenKind.PositionAxis, transform, duration, null, null);
        c.Local = local;
        c.Axis = axis;
        c.Value = new Vector3(target, 0f, 0f);
        return new Tween(c);
    }

    private static Tween Rotate(Transform transform, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var kind = mode == RotateMode.Shortest ? TweenKind.ShortestRotation : TweenKind.EulerRotation;
        var c = Runner(transform).Rent(kind, transform, duration, null, null);
        c.Local = local;
        c.Value = euler;
        return new Tween(c);
    }

    private static Tween Jump(Transform transform, Vector3 target, float jumpHeight, int jumps, float duration, bool local)
    {
        var c = Runner(transform).Rent(TweenKind.Jump, transform, duration, null, null);
        c.Local = local;
        c.Value = target;
        c.JumpHeight = jumpHeight;
        c.Jumps = Math.Max(1, jumps);
        return new Tween(c);
    }

    private static TweenRunner Runner(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.Of(transform.GameObject.Scene);
    }
}
