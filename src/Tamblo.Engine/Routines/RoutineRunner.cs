using System.Collections;

namespace Tamblo.Engine;

/// <summary>Resumes the scene's timed routines once per frame, in the order they were started.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> _routines = [];
    private readonly List<Routine> _buffer = [];

    // The frame being run, or between frames the last one run, so that "one frame" always means the next one.
    internal long Frame = -1;
    internal double Time;
    internal double UnscaledTime;

    /// <summary>Routines that have not ended.</summary>
    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (!owner.Live)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        routine.Step();
        return routine;
    }

    internal void Resume(long frame, double time, double unscaledTime)
    {
        Frame = frame;
        Time = time;
        UnscaledTime = unscaledTime;
        _buffer.Clear();
        _buffer.AddRange(_routines);
        foreach (var routine in _buffer)
        {
            if (routine.IsDone) continue;
            if (routine.ReadyToResume(frame, time, unscaledTime)) routine.Step();
        }
        _routines.RemoveAll(static r => r.IsDone);
    }

    internal void EndFrame(long frame) => Frame = frame;

    internal void Sync(long frame, double time, double unscaledTime)
    {
        Frame = frame;
        Time = time;
        UnscaledTime = unscaledTime;
    }
}
