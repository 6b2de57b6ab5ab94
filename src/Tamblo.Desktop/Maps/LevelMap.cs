using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Validation;

namespace Tamblo.Desktop.Maps;

/// <summary>
/// A level seen from above, drawn on the processor: the crowd's platform and the track with its lanes, every piece
/// the designers placed with its level (gates with their style, enemies, diamond rows with their count, bananas,
/// scythes), the finish line and the stairs with their enemies' levels, and the bot's path with the reaper's level
/// along it. The track runs to the right; the crowd's side is at the top. Along the track a unit takes fewer pixels
/// than across it, so that a whole level fits one picture and the lanes stay apart.
/// </summary>
public sealed class LevelMap
{
    /// <summary>Pixels for a unit along the track.</summary>
    public const float PixelsAlong = 4f;

    /// <summary>Pixels for a unit across the track.</summary>
    public const float PixelsAcross = 22f;

    // The reaper starts a little behind the first floor piece.
    private const float startZ = -8f;
    private const float acrossEnd = TrackLayout.TrackRightEdge + 0.4f;
    private const int marginLeft = 64;
    private const int marginRight = 24;
    private const int marginTop = 68;
    private const int marginBottom = 36;
    // A level written on the path at most this often, in pixels along it, so that the numbers never overlap.
    private const float levelTagSpacing = 56f;

    private readonly LevelEntry _entry;
    private readonly int _level;
    private readonly LevelRunResult _result;
    private readonly IReadOnlyList<SampledAttempt> _attempts;
    private readonly int _openStairs;

    /// <summary>The map of <paramref name="entry"/> played as level number <paramref name="level"/>, with the run's outcome and what <paramref name="sampler"/> heard of it.</summary>
    public LevelMap(LevelEntry entry, int level, LevelRunResult result, TrackSampler sampler)
    {
        _entry = entry;
        _level = level;
        _result = result;
        _attempts = sampler.Attempts;
        _openStairs = sampler.OpenStairs;
        Width = (int)MathF.Ceiling(marginLeft + (MapGeometry.StairsEnd(entry.chunkLenght) + 4f - startZ) * PixelsAlong) + marginRight;
        Height = (int)MathF.Ceiling(marginTop + (acrossEnd - MapGeometry.CrowdOuterEdge) * PixelsAcross) + marginBottom;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel of the world's (<paramref name="x"/>, <paramref name="z"/>) on the map.</summary>
    public static Vector2 Pixel(float x, float z) =>
        new(marginLeft + (z - startZ) * PixelsAlong, marginTop + (x - MapGeometry.CrowdOuterEdge) * PixelsAcross);

    /// <summary>Draws the map and writes it to <paramref name="path"/> as PNG, whole or not at all; null when written, else why not.</summary>
    public string? Save(string path)
    {
        using var canvas = new Canvas(Width, Height, MapColours.Ground);
        Draw(canvas);
        return canvas.Save(path);
    }

    internal void Draw(Canvas canvas)
    {
        DrawGround(canvas);
        DrawStairs(canvas);
        foreach (var item in _entry.items) DrawItem(canvas, item);
        foreach (var item in _entry.items) TagItem(canvas, item);
        DrawPaths(canvas);
        DrawTitle(canvas);
    }

    private void DrawGround(Canvas canvas)
    {
        int length = _entry.chunkLenght;
        Band(canvas, MapGeometry.CrowdOuterEdge, TrackLayout.TrackLeftEdge, startZ, length, MapColours.CrowdPlatform);
        Band(canvas, TrackLayout.TrackLeftEdge, TrackLayout.TrackRightEdge, startZ, length, MapColours.Track);
        Band(canvas, MapGeometry.CrowdOuterEdge, TrackLayout.TrackRightEdge, length, MapGeometry.StairsEnd(length), MapColours.FinalGround);
        canvas.Dashes(Pixel(TrackGeometry.CrowdRowX, startZ), Pixel(TrackGeometry.CrowdRowX, length), 6f, MapColours.CrowdRow);
        foreach (float lane in TrackGeometry.Lanes)
            canvas.Dashes(Pixel(lane, startZ), Pixel(lane, length), 3f, MapColours.Lane);
        foreach (float bound in (float[])[-TrackGeometry.SteeringHalfWidth, TrackGeometry.SteeringHalfWidth])
            canvas.Line(Pixel(bound, startZ), Pixel(bound, length), 1, MapColours.Bound);
        canvas.Text("crowd", 6, Pixel(TrackGeometry.CrowdRowX, 0f).Y - Canvas.SmallTextSize / 2f, MapColours.CrowdRow, small: true);
        for (int i = 0; i < TrackGeometry.Lanes.Length; i++)
            canvas.Text("lane " + (i + 1).ToString(CultureInfo.InvariantCulture), 6, Pixel(TrackGeometry.Lanes[i], 0f).Y - Canvas.SmallTextSize / 2f, MapColours.FaintInk, small: true);

        // The finish line: a chequered strip right across, where the track hands over to the final ground.
        var finishTop = Pixel(MapGeometry.CrowdOuterEdge, length);
        var finishBottom = Pixel(TrackLayout.TrackRightEdge, length);
        for (float y = finishTop.Y, row = 0; y < finishBottom.Y; y += 4f, row++)
            for (int column = 0; column < 2; column++)
                canvas.Rectangle(finishTop.X - 4f + column * 4f, y, 4f, MathF.Min(4f, finishBottom.Y - y), (row + column) % 2 == 0 ? MapColours.Ink : MapColours.Plate);

        // The distance along the track every 50 units, under the map.
        float axisY = Pixel(acrossEnd, 0f).Y + 6f;
        for (int z = 0; z <= MapGeometry.StairsEnd(length); z += 50)
        {
            var at = Pixel(acrossEnd, z);
            canvas.Line(at, at + new Vector2(0f, 4f), 1, MapColours.FaintInk);
            canvas.TextCentred(z.ToString(CultureInfo.InvariantCulture), at.X, axisY, MapColours.FaintInk, small: true);
        }
        canvas.Text("z", marginLeft - 20, axisY, MapColours.FaintInk, small: true);
    }

    private static void Band(Canvas canvas, float fromX, float toX, float fromZ, float toZ, Color colour)
    {
        var a = Pixel(fromX, fromZ);
        var b = Pixel(toX, toZ);
        canvas.Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y, colour);
    }

    // Each stair across the middle of the final ground with its enemy's level; the ones climbed are lit.
    private void DrawStairs(Canvas canvas)
    {
        int length = _entry.chunkLenght;
        float half = StaircaseTemplate.StairWidth / 2f;
        for (int i = 0; i < StaircaseTemplate.EnemyLevels.Length; i++)
        {
            float front = MapGeometry.StairFront(length, i);
            var a = Pixel(-half, front);
            var b = Pixel(half, front + StaircaseTemplate.StairDepth);
            bool open = i < _openStairs;
            canvas.Rectangle(a.X + 1f, a.Y, b.X - a.X - 1f, b.Y - a.Y, i < _result.Stairs ? MapColours.StairClimbed : open ? MapColours.Stair : MapColours.StairLocked);
            string level = StaircaseTemplate.EnemyLevels[i].ToString(CultureInfo.InvariantCulture);
            canvas.TextCentred(level, (a.X + b.X) / 2f, a.Y + 4f, open ? MapColours.Plate : MapColours.FaintInk, small: true);
            if (i == _openStairs) canvas.TextCentred("lock", (a.X + b.X) / 2f, b.Y - Canvas.SmallTextSize - 4f, MapColours.Ink, small: true);
        }
        var label = Pixel(half, MapGeometry.StairFront(length, 0));
        canvas.Text("stairs", label.X, label.Y + 4f, MapColours.Ink, small: true);
    }

    private static void DrawItem(Canvas canvas, ChunkItem item)
    {
        var at = Pixel(item.x, item.z);
        switch (item.type)
        {
            case ChunkItem.Gate:
                var top = Pixel(item.x - MapGeometry.GateWidth / 2f, item.z);
                var bottom = Pixel(item.x + MapGeometry.GateWidth / 2f, item.z);
                canvas.Rectangle(top.X - 2f, top.Y + 2f, 4f, bottom.Y - top.Y - 4f, MapColours.Gate(Style(item)));
                break;
            case ChunkItem.Enemy:
                canvas.Disc(at, 7, MapColours.Enemy);
                break;
            case ChunkItem.Diamond:
                for (int i = 0; i < (item.count ?? 1); i++) canvas.Rhombus(Pixel(item.x, item.z + i * TrackLayout.DiamondSpacing), 4f, MapColours.Diamond);
                break;
            case ChunkItem.Banana:
                canvas.Disc(at, 5, MapColours.Banana);
                break;
            case ChunkItem.Scythe:
                canvas.Rectangle(at.X - 5f, at.Y - 5f, 10f, 10f, MapColours.Scythe);
                break;
        }
    }

    // The numbers go over every piece, so that a row of diamonds never hides an enemy's level.
    private static void TagItem(Canvas canvas, ChunkItem item)
    {
        var at = Pixel(item.x, item.z);
        switch (item.type)
        {
            case ChunkItem.Gate:
                var style = Style(item);
                canvas.Tag(GateTemplate.StyleName(style), at.X + 5f, at.Y - Canvas.SmallTextSize - 2f, MapColours.Gate(style), MapColours.Plate);
                canvas.Tag("level " + N((int)style), at.X + 5f, at.Y + 3f, MapColours.Ink, MapColours.Plate);
                break;
            case ChunkItem.Enemy:
                canvas.Tag(N(item.level ?? 1), at.X + 9f, at.Y - Canvas.SmallTextSize / 2f, MapColours.Enemy, MapColours.Plate);
                break;
            case ChunkItem.Diamond:
                canvas.Tag("x" + N(item.count ?? 1), at.X - 2f, at.Y - Canvas.SmallTextSize - 6f, MapColours.Diamond, MapColours.Plate);
                break;
        }
    }

    private static DeathTypes Style(ChunkItem gate) => (DeathTypes)(gate.level ?? (int)DeathTypes.SharkAttack);

    // The attempts lost first are drawn faint under the last one; the reaper's level is written where it changed.
    private void DrawPaths(Canvas canvas)
    {
        for (int i = 0; i < _attempts.Count; i++)
        {
            bool last = i == _attempts.Count - 1;
            var path = _attempts[i].Path;
            for (int j = 1; j < path.Count; j++)
                canvas.Line(Pixel(path[j - 1].X, path[j - 1].Z), Pixel(path[j].X, path[j].Z), last ? 3 : 1, last ? MapColours.Path : MapColours.EarlierPath);
        }
        if (_attempts.Count == 0) return;
        var final = _attempts[^1].Path;
        float lastTagX = float.NegativeInfinity;
        int lastLevel = int.MinValue;
        foreach (var sample in final)
        {
            var at = Pixel(sample.X, sample.Z);
            if (sample.Level == lastLevel || at.X - lastTagX < levelTagSpacing) continue;
            canvas.Tag(N(sample.Level), at.X + 2f, at.Y + 5f, MapColours.Path, MapColours.Plate);
            (lastTagX, lastLevel) = (at.X, sample.Level);
        }
    }

    private void DrawTitle(Canvas canvas)
    {
        string level = _attempts.Count > 0 && _attempts[^1].LevelAtStairs is { } l ? N(l) : "-";
        string outcome = _result.Won
            ? $"won in {N(_result.Attempts)} attempt(s), level {level} at the stairs, {N(_result.Stairs)} stair(s) climbed"
            : $"LOST in {N(_result.Attempts)} attempt(s), at level {level} when it fell";
        canvas.Text(string.Create(CultureInfo.InvariantCulture,
            $"Level {_level} ({_entry.strObjectGroup}), seed {_result.Seed}: {outcome}, {_result.Diamonds} diamonds"), 12, 8, MapColours.Ink);
        float x = 12;
        float y = 34;
        x = Key(canvas, x, y, MapColours.Path, "bot's path, reaper's level");
        x = Key(canvas, x, y, MapColours.EarlierPath, "lost attempts");
        x = Key(canvas, x, y, MapColours.Enemy, "enemy, level");
        x = Key(canvas, x, y, MapColours.Diamond, "diamond row, count");
        x = Key(canvas, x, y, MapColours.Banana, "banana");
        x = Key(canvas, x, y, MapColours.Scythe, "scythe");
        x = Key(canvas, x, y, MapColours.StairClimbed, "stair climbed, enemy level");
        x = Key(canvas, x, y, MapColours.StairLocked, "stair locked");
        Key(canvas, x, y, MapColours.Gate(DeathTypes.SharkAttack), "gate: style, level");
    }

    private static float Key(Canvas canvas, float x, float y, Color colour, string text)
    {
        canvas.Rectangle(x, y + 3f, 10f, 10f, colour);
        canvas.Text(text, x + 14f, y + 1f, MapColours.FaintInk, small: true);
        return x + 14f + canvas.Measure(text, small: true) + 18f;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
