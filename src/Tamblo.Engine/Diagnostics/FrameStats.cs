using System.Diagnostics;

namespace Tamblo.Engine.Diagnostics;

/// <summary>
/// Per-frame figures counted by the frame loop while a scene's <see cref="Scene.Stats"/> is set: wall time of the
/// frame, time in the engine's physics step and in the physics library's own step, bytes allocated on the frame's
/// thread, and the physics bodies in the world. A host that draws marks its whole frames (<see cref="BeginWholeFrame"/>
/// to <see cref="EndWholeFrame"/>): the frame's time then covers the host's step and drawing, of which the drawing is
/// also counted apart. One instance may follow several scenes in turn (a window's entry and game scenes). Times are in
/// ticks of the system's high-resolution timer (<c>Stopwatch.Frequency</c> a second).
/// </summary>
public sealed class FrameStats
{
    private readonly List<long> _frameTicks;
    private readonly List<long> _physicsTicks;
    private readonly List<long> _libraryTicks;
    private readonly List<long> _drawTicks;
    private readonly List<long> _allocated;
    private readonly List<int> _bodies;
    private readonly int[] _collectionsAtStart;
    private readonly int[] _collectionsAtLastFrame;
    private readonly long _started = Now();
    private long _frameStart;
    private long _wholeStart;
    private long _drawStart;
    private int _framesBeforeWhole = -1;
    private long _allocatedAtStart;
    private long _physics;
    private long _library;
    private int _bodyCount;

    /// <summary>Starts counting now; <paramref name="expectedFrames"/> sizes the lists ahead, so that a run of that length grows none of them.</summary>
    public FrameStats(int expectedFrames = 4096)
    {
        int capacity = Math.Max(16, expectedFrames);
        _frameTicks = new List<long>(capacity);
        _physicsTicks = new List<long>(capacity);
        _libraryTicks = new List<long>(capacity);
        _drawTicks = new List<long>(capacity);
        _allocated = new List<long>(capacity);
        _bodies = new List<int>(capacity);
        _collectionsAtStart = new int[GC.MaxGeneration + 1];
        for (int g = 0; g < _collectionsAtStart.Length; g++) _collectionsAtStart[g] = GC.CollectionCount(g);
        _collectionsAtLastFrame = (int[])_collectionsAtStart.Clone();
    }

    /// <summary>Milliseconds from the start of the process to the end of the first drawn frame, when a window host noted it.</summary>
    public double? FirstFrameMs { get; set; }

    /// <summary>Frames counted so far.</summary>
    public int FrameCount => _frameTicks.Count;

    /// <summary>Ticks since this counter was made.</summary>
    public long ElapsedTicks => Now() - _started;

    public IReadOnlyList<long> FrameTicks => _frameTicks;

    public IReadOnlyList<long> PhysicsTicks => _physicsTicks;

    public IReadOnlyList<long> LibraryTicks => _libraryTicks;

    /// <summary>Per frame, the host's drawing (0 where no host marked whole frames).</summary>
    public IReadOnlyList<long> DrawTicks => _drawTicks;

    public IReadOnlyList<long> AllocatedBytes => _allocated;

    public IReadOnlyList<int> Bodies => _bodies;

    /// <summary>
    /// Collections of generation <paramref name="generation"/> from the making of this counter to the end of the last
    /// frame counted: what the run does afterwards (writing its dump or these figures) is not the game's.
    /// </summary>
    public int Collections(int generation) => _collectionsAtLastFrame[generation] - _collectionsAtStart[generation];

    internal void BeginFrame()
    {
        _physics = 0;
        _library = 0;
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = Now();
    }

    internal void EndFrame()
    {
        long end = Now();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        // The lists grow (if ever) after the frame's figures are read, so their growth is never counted as the game's.
        _frameTicks.Add(end - _frameStart);
        _physicsTicks.Add(_physics);
        _libraryTicks.Add(_library);
        _drawTicks.Add(0);
        _allocated.Add(allocated);
        _bodies.Add(_bodyCount);
        for (int g = 0; g < _collectionsAtLastFrame.Length; g++) _collectionsAtLastFrame[g] = GC.CollectionCount(g);
    }

    /// <summary>Marks the start of a host's frame: the frame a scene counts before <see cref="EndWholeFrame"/> then times from here.</summary>
    public void BeginWholeFrame()
    {
        _framesBeforeWhole = _frameTicks.Count;
        _wholeStart = Now();
        _drawStart = _wholeStart;
    }

    /// <summary>Marks the start of the host's drawing in the frame begun by <see cref="BeginWholeFrame"/>.</summary>
    public void BeginDrawing() => _drawStart = Now();

    /// <summary>
    /// Ends the host's frame once it is drawn: the last frame counted in it gets the time from <see cref="BeginWholeFrame"/>
    /// to now (less any frame counted before it in the same host frame) and the time from <see cref="BeginDrawing"/> as
    /// its drawing. A host frame that stepped no scene counts nothing.
    /// </summary>
    public void EndWholeFrame()
    {
        long end = Now();
        int first = _framesBeforeWhole;
        _framesBeforeWhole = -1;
        if (first < 0 || _frameTicks.Count <= first) return;
        long earlier = 0;
        for (int i = first; i < _frameTicks.Count - 1; i++) earlier += _frameTicks[i];
        _frameTicks[^1] = end - _wholeStart - earlier;
        _drawTicks[^1] = end - _drawStart;
    }

    /// <summary>Adds one physics step of the engine, <paramref name="ticks"/> long in all, of which <paramref name="libraryTicks"/> in the physics library's own step; <paramref name="bodies"/> is the world's body count after it.</summary>
    public void AddPhysicsStep(long ticks, long libraryTicks, int bodies)
    {
        _physics += ticks;
        _library += libraryTicks;
        _bodyCount = bodies;
    }

    // What is measured here only describes the frames; nothing the game computes reads it.
    private static long Now()
    {
#pragma warning disable RS0030
        return Stopwatch.GetTimestamp();
#pragma warning restore RS0030
    }
}
