namespace Tamblo.Engine.Tweens;

/// <summary>
/// The scene's tweens, advanced by the frame loop after the timed routines and before LateUpdate. Each tween is owned by
/// the object it animates (or an explicit owner) and ends with it, silently. Tween objects are pooled and the frame's
/// work makes no garbage, so a thousand running tweens cost nothing to the collector. A tween keeps running while its
/// object is inactive.
/// </summary>
public sealed class TweenRunner : ITweenStepper
{
    /// <summary>The ease of a tween that is given none (the shakes excepted, which are linear).</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Frame times add up in floats; a tween whose end falls within this of the frame's time ends on that frame.
    private const double EndSlack = 1e-6;

    private readonly Scene _scene;
    private readonly Stack<TweenCore> _pool = new();
    private TweenCore?[] _items = new TweenCore?[64];
    private int _count;
    private int _holes;

    private TweenRunner(Scene scene) => _scene = scene;

    /// <summary>The tween runner of <paramref name="scene"/>, made and put in <see cref="Scene.Tweens"/> on first use.</summary>
    public static TweenRunner Of(Scene scene)
    {
        if (scene.Tweens is TweenRunner runner) return runner;
        if (scene.Tweens is not null) throw new InvalidOperationException($"Scene '{scene.Name}' already steps its tweens with {scene.Tweens.GetType().Name}.");
        runner = new TweenRunner(scene);
        scene.Tweens = runner;
        return runner;
    }

    /// <summary>Tweens that have neither completed nor been killed.</summary>
    public int Count => _count - _holes;

    /// <summary>Advances every tween by game seconds, or by real seconds for those set to unscaled time.</summary>
    public void Advance(float deltaTime, float unscaledDeltaTime)
    {
        // Tweens made by a completion handler during this pass start moving on the next frame.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null) continue;
            if (!c.TargetAlive)
            {
                Release(c);
                continue;
            }
            if (c.Paused) continue;
            c.Elapsed += c.Unscaled ? unscaledDeltaTime : deltaTime;
            double t = c.Elapsed - c.Delay;
            if (t < 0) continue;
            if (!c.Started) c.Begin(_scene.Random);
            if (t >= c.TotalDuration - EndSlack) Finish(c, c.Loops - 1);
            else c.Evaluate(t);
        }
        Compact();
    }

    /// <summary>Tweens a float from what <paramref name="getter"/> reads to <paramref name="endValue"/> through <paramref name="setter"/>; it ends with <paramref name="owner"/> when one is given.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(TweenKind.Float, null, duration, owner, setter.Target);
        c.Getter = getter;
        c.Setter = setter;
        c.Value = new System.Numerics.Vector3(endValue, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>
    /// Shakes an offset of Euler angles, in degrees, through <paramref name="setter"/>: the wave of
    /// <see cref="TransformTweens.ShakeRotation(Transform, float, System.Numerics.Vector3, int, float, bool)"/>, which starts and ends at zero, for
    /// the caller to lay over a pose that others may be turning meanwhile; it ends with <paramref name="owner"/>.
    /// </summary>
    public Tween Shake(float duration, System.Numerics.Vector3 strength, int vibrato, float randomness, bool fadeOut, Action<System.Numerics.Vector3> setter, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var c = Rent(TweenKind.ShakeOffset, null, duration, owner, setter.Target);
        c.OffsetSetter = setter;
        c.ShakeStrength = System.Numerics.Vector3.Abs(strength);
        c.Vibrato = Math.Max(0, vibrato);
        c.Randomness = randomness;
        c.FadeOut = fadeOut;
        return new Tween(c);
    }

    /// <summary>Ends every tween that animates or is owned by <paramref name="target"/> (a transform, a scene object, an alpha target, or a float tween's setter target); returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _items[i];
            if (c is null || !Concerns(c, target)) continue;
            killed++;
            if (complete) Complete(c);
            else Kill(c);
        }
        return killed;
    }

    internal TweenCore Rent(TweenKind kind, Transform? transform, float duration, GameObject? owner, object? target)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        c.Runner = this;
        c.Kind = kind;
        c.Transform = transform;
        c.Owner = owner ?? transform?.GameObject;
        c.Target = target ?? transform;
        c.Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        c.Ease = kind is TweenKind.ShakeRotation or TweenKind.ShakeOffset ? Ease.Linear : DefaultEase;
        c.Loops = 1;
        c.Jumps = 1;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        c.Slot = _count;
        _items[_count++] = c;
        return c;
    }

    internal void Complete(TweenCore c)
    {
        if (!c.TargetAlive)
        {
            Release(c);
            return;
        }
        if (!c.Started) c.Begin(_scene.Random);
        int loop = c.Loops >= 0 ? c.Loops - 1 : c.LoopAt(Math.Max(0, c.Elapsed - c.Delay));
        Finish(c, loop);
    }

    internal void Kill(TweenCore c) => Release(c);

    private void Finish(TweenCore c, int lastLoop)
    {
        c.EvaluateEnd(lastLoop);
        var onComplete = c.OnComplete;
        Release(c);
        onComplete?.Invoke();
    }

    private static bool Concerns(TweenCore c, object target) =>
        ReferenceEquals(c.Target, target) || ReferenceEquals(c.Owner, target) || ReferenceEquals(c.Transform, target)
        || ReferenceEquals(c.AlphaTarget, target) || (target is GameObject go && c.Transform?.GameObject == go);

    private void Release(TweenCore c)
    {
        _items[c.Slot] = null;
        _holes++;
        c.Reset();
        _pool.Push(c);
    }

    private void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            if (w != r)
            {
                _items[w] = c;
                c.Slot = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
