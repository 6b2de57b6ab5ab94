using System.Collections;

namespace Tamblo.Engine;

/// <summary>
/// A running timed routine: an <see cref="IEnumerator"/> owned by a component. It yields null (one frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitForSecondsRealtime"/>, another <see cref="IEnumerator"/> (run as a
/// nested routine and waited for) or a <see cref="Routine"/> (waited for).
/// </summary>
public sealed class Routine
{
    private readonly RoutineRunner _runner;
    private readonly IEnumerator _body;
    private readonly int _epoch;
    private Routine? _waitingOn;
    private Routine? _waiter;
    private long _resumeFrame;
    private double _resumeTime;
    private bool _realtime;
    private bool _done;

    internal Routine(RoutineRunner runner, Component owner, IEnumerator body)
    {
        _runner = runner;
        Owner = owner;
        _body = body;
        _epoch = owner.RoutineEpoch;
    }

    /// <summary>The component that owns the routine.</summary>
    public Component Owner { get; }

    /// <summary>True once the routine has run its last step or was ended.</summary>
    public bool IsDone
    {
        get
        {
            if (!_done && (Owner.RoutineEpoch != _epoch || !Owner.Live)) _done = true;
            return _done;
        }
    }

    /// <summary>Ends the routine without running further steps.</summary>
    public void Stop() => _done = true;

    internal bool ReadyToResume(long frame, double time, double unscaledTime)
    {
        if (_waitingOn is not null) return false;
        if (frame < _resumeFrame) return false;
        return (_realtime ? unscaledTime : time) >= _resumeTime;
    }

    internal void Step()
    {
        if (IsDone) { Finish(); return; }
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch
        {
            _done = true;
            throw;
        }
        if (IsDone) { Finish(); return; }
        if (!more) { _done = true; Finish(); return; }
        Suspend(_body.Current);
    }

    private void Suspend(object? value)
    {
        _resumeTime = 0;
        _realtime = false;
        _resumeFrame = _runner.Frame + 1;
        switch (value)
        {
            case null:
                break;
            case WaitForSeconds w:
                _resumeTime = _runner.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                _resumeTime = _runner.UnscaledTime + w.Seconds;
                _realtime = true;
                break;
            case IEnumerator nested:
                WaitFor(_runner.Start(Owner, nested));
                break;
            case Routine other:
                WaitFor(other);
                break;
        }
    }

    private void WaitFor(Routine other)
    {
        if (other.IsDone) return;
        _waitingOn = other;
        other._waiter = this;
    }

    private void Finish()
    {
        var waiter = _waiter;
        _waiter = null;
        if (waiter is null || waiter._waitingOn != this) return;
        waiter._waitingOn = null;
        // The waiting routine carries on in the same frame as the routine it waited for ends.
        waiter.Step();
    }
}
