using Tamblo.Engine.Physics;

namespace Tamblo.Desktop.Validation;

/// <summary>
/// Follows the reaper through the gates of an attempt's level as they stand on the track, by position alone: for
/// each row it notes the reaper's level when its volume reached the row and when it crossed the row's z, and its x
/// then; once the reaper is clear of the row it hands the row over, with which gates fired. Nothing of the game's
/// gate rule is asked: which gate fired is told by where the reaper was, not by whether its level met the gate's.
/// </summary>
public sealed class GateWatch
{
    // Rows are this close along the track or closer; a firing is put down to a gate this near the reaper's z.
    private const float rowDepth = 0.5f;
    private const float firingDepth = 2f;

    private sealed class Gate(GateController controller, float x, float z, float width)
    {
        public GateController Controller { get; } = controller;
        public float X { get; } = x;
        public float Z { get; } = z;
        public float Width { get; } = width;
        public bool Fired { get; set; }
    }

    private sealed class Row(float z)
    {
        public float Z { get; } = z;
        public List<Gate> Gates { get; } = [];
        public int? LevelAtEntry { get; set; }
        public int? LevelAtCross { get; set; }
        public float ReaperX { get; set; }
        public bool Done { get; set; }
    }

    private readonly List<Row> _rows = [];
    private readonly List<GateRowCrossing> _crossed = [];
    private readonly float _reach = ReaperTemplate.TriggerSize.X / 2f;
    private bool _found;

    /// <summary>Forgets the gates: the next attempt builds its level anew.</summary>
    public void NewAttempt()
    {
        _rows.Clear();
        _found = false;
    }

    /// <summary>Takes the level's gates once they stand on the track.</summary>
    public void Find(IEnumerable<GateController> gates)
    {
        if (_found) return;
        foreach (var controller in gates)
        {
            var p = controller.Transform.Position;
            float width = controller.GameObject.GetComponent<BoxCollider>()?.Size.X ?? GateTemplate.Width;
            var row = _rows.Find(r => MathF.Abs(r.Z - p.Z) <= rowDepth);
            if (row is null) _rows.Add(row = new Row(p.Z));
            row.Gates.Add(new Gate(controller, p.X, p.Z, width));
        }
        _rows.Sort((a, b) => a.Z.CompareTo(b.Z));
        _found = _rows.Count > 0;
    }

    /// <summary>Puts a firing down to the gate nearest across of the row the reaper stands in; false when no gate stands there.</summary>
    public bool Fire(float reaperX, float reaperZ, out DeathTypes style)
    {
        Gate? fired = null;
        foreach (var row in _rows)
        {
            if (MathF.Abs(row.Z - reaperZ) > firingDepth) continue;
            foreach (var gate in row.Gates)
                if (fired is null || MathF.Abs(gate.X - reaperX) < MathF.Abs(fired.X - reaperX)) fired = gate;
        }
        style = fired?.Controller.currentKillingStyle ?? default;
        if (fired is null) return false;
        fired.Fired = true;
        return true;
    }

    /// <summary>Follows the reaper one frame on the track; rows it is clear of are handed over once.</summary>
    public IReadOnlyList<GateRowCrossing> Observe(float reaperX, float reaperZ, int level, bool running)
    {
        _crossed.Clear();
        // The reaper's volume reaches a gate's a little before its middle does: half the depths of both, and a
        // frame's run, since contacts are found in the physics step.
        float ahead = ReaperTemplate.TriggerSize.Z / 2f + 0.5f;
        foreach (var row in _rows)
        {
            if (row.Done) continue;
            if (!running)
            {
                // The outcome came, or the reaper has not set off: a row it never reached on the run is not judged.
                if (row.LevelAtEntry is not null && row.LevelAtCross is null) row.Done = true;
                continue;
            }
            if (row.LevelAtEntry is null && reaperZ >= row.Z - ahead) row.LevelAtEntry = level;
            if (row.LevelAtCross is null && reaperZ >= row.Z)
            {
                row.LevelAtCross = level;
                row.ReaperX = reaperX;
            }
            if (reaperZ < row.Z + firingDepth || row.LevelAtCross is not { } atCross) continue;
            row.Done = true;
            _crossed.Add(new GateRowCrossing(row.Z, row.ReaperX, row.LevelAtEntry ?? atCross, atCross, _reach,
                [.. row.Gates.Select(g => new GatePassing(g.Controller.currentKillingStyle, g.X, g.Width, g.Fired))]));
        }
        return _crossed;
    }
}
