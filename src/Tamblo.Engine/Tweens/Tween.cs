namespace Tamblo.Engine.Tweens;

/// <summary>
/// A handle on a running tween, set up fluently: <c>transform.MoveTo(target, 1f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo)</c>.
/// The tween reads its start value when its delay is over (at the first frame after it was made, without a delay), so the
/// setters belong right after its creation. A handle outlives its tween harmlessly: once the tween has completed or been
/// killed, <see cref="IsActive"/> is false and every call does nothing. The default handle is no tween.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    private TweenCore? Live => _core is not null && _core.Version == _version ? _core : null;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Live is not null;

    /// <summary>True while the tween is active and not paused (its delay counts as playing).</summary>
    public bool IsPlaying => Live is { Paused: false };

    /// <summary>Shapes each loop with <paramref name="ease"/>.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> loops (−1: endlessly) of the given kind.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween reads its start and begins to move.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Runs on real time, untouched by the time scale, when <paramref name="unscaled"/> is true.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>Takes the target as an amount added to the start value rather than a value to reach.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { Started: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>Calls <paramref name="action"/> once when the tween reaches its end or is completed; never when it is killed or its owner goes.</summary>
    public Tween OnComplete(Action action)
    {
        if (Live is { } c) c.OnComplete = action;
        return this;
    }

    /// <summary>Holds the tween where it is.</summary>
    public Tween Pause()
    {
        if (Live is { } c) c.Paused = true;
        return this;
    }

    /// <summary>Lets a paused tween run on.</summary>
    public Tween Play()
    {
        if (Live is { } c) c.Paused = false;
        return this;
    }

    /// <summary>Jumps to the end now (for endless loops, the end of the current loop), calls OnComplete once and ends the tween.</summary>
    public void Complete()
    {
        if (Live is { } c) c.Runner!.Complete(c);
    }

    /// <summary>Ends the tween where it is; with <paramref name="complete"/>, jumps to the end first as <see cref="Complete"/> does.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c) return;
        if (complete) c.Runner!.Complete(c);
        else c.Runner!.Kill(c);
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
