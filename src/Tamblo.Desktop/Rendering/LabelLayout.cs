using System.Numerics;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Rendering;

/// <summary>
/// Lays the world's labels out on the screen each frame, without drawing: each label's height (its world size, or
/// the least it keeps within its reach), its plate around the text and mark, moved in to be read whole, clear of the
/// HUD's areas and of the labels laid out before it. Labels go in order of precedence, then nearest first; one that
/// finds its place taken moves past what is there (across, up or down, a little) or is left out. A label stacked on
/// another (<see cref="TextLabel.StackedOn"/>) is written just above it, and the two are placed as one block. Every
/// list is kept between frames, so a steady scene allocates nothing.
/// </summary>
internal sealed class LabelLayout(Func<string, float, Vector2> measure)
{
    /// <summary>The plate behind a label without a badge: dark enough under light text on any ground.</summary>
    public static readonly Color4 DarkPlate = new(0.06f, 0.06f, 0.08f, 0.72f);

    /// <summary>The gap, in pixels, kept between two labels and between a label and the HUD.</summary>
    public const float Gap = 2f;

    // How far a label may move from its anchor to find room, as a share of its plate: far enough to clear a
    // neighbour, near enough to be read as its object's.
    private const float MostAcross = 1f;
    private const float MostUpOrDown = 2.5f;
    private const int MostHops = 3;

    private static readonly Comparison<PlacedLabel> ByPrecedenceThenDepth = static (a, b) =>
        a.Label.Precedence != b.Label.Precedence ? b.Label.Precedence.CompareTo(a.Label.Precedence) : a.Depth.CompareTo(b.Depth);

    private static readonly Comparison<Block> BlocksByPrecedenceThenDepth = static (a, b) => ByPrecedenceThenDepth(a.Base, b.Base);

    private readonly List<Block> _wanted = [];
    private readonly List<PlacedLabel> _tops = [];
    private readonly List<PlacedLabel> _placed = [];
    private readonly List<Rect> _taken = [];

    /// <summary>The labels laid out by the last <see cref="Arrange"/>, in the order they were placed.</summary>
    public IReadOnlyList<PlacedLabel> Placed => _placed;

    /// <summary>The height in pixels of a line of <paramref name="label"/> at <paramref name="depth"/> from the camera, on a screen <paramref name="screenHeight"/> high.</summary>
    public static float LinePixels(TextLabel label, in CameraView view, float depth, float screenHeight) =>
        MathF.Max(label.Size * view.PixelsPerUnit(depth, screenHeight), label.LeastPixelsAt(depth, screenHeight));

    /// <summary>Lays out <paramref name="labels"/> as seen through <paramref name="view"/> on a screen of <paramref name="screen"/> pixels, clear of <paramref name="keepOut"/>.</summary>
    public void Arrange(IReadOnlyList<TextLabel> labels, in CameraView view, Vector2 screen, IReadOnlyList<Rect> keepOut)
    {
        _wanted.Clear();
        _tops.Clear();
        _placed.Clear();
        _taken.Clear();
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].StackedOn is null && Want(labels[i], view, screen) is { } wanted)
                _wanted.Add(new Block(wanted, -1, wanted.Plate));
        }

        // A stacked label goes on top of its base's block, centred over it; one whose base is not shown is not either.
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].StackedOn is not { } under || IndexOf(under) is not (>= 0 and var b) || Want(labels[i], view, screen) is not { } top)
                continue;
            var block = _wanted[b];
            var plate = top.Plate with
            {
                X = block.Base.Plate.Center.X - top.Plate.Width / 2f,
                Y = block.Base.Plate.Y - StackGap - top.Plate.Height,
            };
            _tops.Add(top with { Plate = plate });
            _wanted[b] = block with { Top = _tops.Count - 1, Plate = Union(block.Base.Plate, plate) };
        }

        _wanted.Sort(BlocksByPrecedenceThenDepth);
        for (int i = 0; i < keepOut.Count; i++)
            _taken.Add(keepOut[i]);
        foreach (var wanted in _wanted)
        {
            if (!TryPlace(wanted.Plate, wanted.Base.Label.KeepOnScreen, screen, out var plate))
                continue;
            var moved = plate.Min - wanted.Plate.Min;
            _placed.Add(Moved(wanted.Base, moved));
            if (wanted.Top >= 0)
                _placed.Add(Moved(_tops[wanted.Top], moved));
            _taken.Add(plate);
        }
    }

    // The gap between a stacked label and its base: a little over the gap kept between labels, so the two never touch.
    private const float StackGap = Gap + 0.5f;

    private PlacedLabel? Want(TextLabel label, in CameraView view, Vector2 screen)
    {
        if (label.Text.Length == 0 || !view.TryProject(label.Anchor, screen, out var at, out var depth))
            return null;
        float pixels = LinePixels(label, view, depth, screen.Y);
        if (pixels < 1f)
            return null;
        var text = measure(label.Text, pixels);
        var size = PlacedLabel.PlateSize(label.Mark, text, pixels);
        return new PlacedLabel(label, depth, pixels, text, new Rect(at.X - size.X / 2f, at.Y - size.Y / 2f, size.X, size.Y));
    }

    private int IndexOf(TextLabel label)
    {
        for (int i = 0; i < _wanted.Count; i++)
        {
            if (ReferenceEquals(_wanted[i].Base.Label, label))
                return i;
        }

        return -1;
    }

    private static PlacedLabel Moved(in PlacedLabel label, Vector2 by) =>
        label with { Plate = label.Plate with { X = label.Plate.X + by.X, Y = label.Plate.Y + by.Y } };

    private static Rect Union(in Rect a, in Rect b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));

    /// <summary>A label to place, with the one stacked on it (an index into the stacked labels, or -1), and their plate together.</summary>
    private readonly record struct Block(PlacedLabel Base, int Top, Rect Plate);

    /// <summary>True when two rectangles come nearer than <see cref="Gap"/>.</summary>
    public static bool Touch(in Rect a, in Rect b) =>
        a.X < b.X + b.Width + Gap && b.X < a.X + a.Width + Gap && a.Y < b.Y + b.Height + Gap && b.Y < a.Y + a.Height + Gap;

    private bool TryPlace(Rect wanted, bool keepOnScreen, Vector2 screen, out Rect plate)
    {
        // A label whose object is on the screen is read whole: it moves in from the edge. One whose object has left
        // the screen is not moved after it onto what is there, and half a label is not shown.
        // A label of something passing the camera grows past the screen: it has been read by then.
        if (wanted.Width > screen.X - 2f * LabelPlacement.SideMargin || wanted.Height > screen.Y - 2f * LabelPlacement.SideMargin)
        {
            plate = default;
            return false;
        }

        bool inside = keepOnScreen || new Rect(0f, 0f, screen.X, screen.Y).Contains(wanted.Center);
        var whole = KeepInside(wanted, screen);
        if (!inside && whole != wanted)
        {
            plate = default;
            return false;
        }

        wanted = whole;

        if (Blocker(wanted) is not { } blocker)
        {
            plate = wanted;
            return true;
        }

        // A neighbour beside it pushes it across; one above or below stacks it up or down; the other ways are tried after.
        var gap = wanted.Center - blocker.Center;
        bool across = MathF.Abs(gap.X) / (wanted.Width + blocker.Width) > MathF.Abs(gap.Y) / (wanted.Height + blocker.Height);
        int vertical = gap.Y <= 0f ? Up : Down;
        int otherVertical = Up + Down - vertical;
        int sideways = gap.X >= 0f ? Right : Left;
        if (TryMove(wanted, blocker, across ? sideways : vertical, screen, out plate)
            || TryMove(wanted, blocker, across ? vertical : otherVertical, screen, out plate)
            || TryMove(wanted, blocker, across ? otherVertical : sideways, screen, out plate))
            return true;

        plate = default;
        return false;
    }

    private const int Up = 0, Down = 1, Left = 2, Right = 3;

    // Hops past whatever is in the way, one side, until the place is free or the label would stray too far.
    private bool TryMove(Rect wanted, Rect blocker, int way, Vector2 screen, out Rect plate)
    {
        var at = wanted;
        for (int hop = 0; hop < MostHops; hop++)
        {
            at = way switch
            {
                Up => at with { Y = blocker.Y - Gap - at.Height },
                Down => at with { Y = blocker.Y + blocker.Height + Gap },
                Left => at with { X = blocker.X - Gap - at.Width },
                _ => at with { X = blocker.X + blocker.Width + Gap },
            };
            if (MathF.Abs(at.X - wanted.X) > MostAcross * wanted.Width || MathF.Abs(at.Y - wanted.Y) > MostUpOrDown * wanted.Height)
                break;
            // A move that would push the label off the screen is no room at all.
            if (KeepInside(at, screen) != at)
                break;
            if (Blocker(at) is not { } next)
            {
                plate = at;
                return true;
            }
            blocker = next;
        }

        plate = default;
        return false;
    }

    private Rect? Blocker(in Rect plate)
    {
        foreach (var taken in _taken)
        {
            if (Touch(plate, taken))
                return taken;
        }

        return null;
    }

    /// <summary>The plate moved in from the screen's sides so that it lies whole on the screen, <see cref="LabelPlacement.SideMargin"/> from its edges; a plate bigger than the screen stays centred across it.</summary>
    public static Rect KeepInside(Rect plate, Vector2 screen)
    {
        float x = LabelPlacement.KeepInside(plate.Center.X, plate.Width, screen.X) - plate.Width / 2f;
        float y = LabelPlacement.KeepInside(plate.Center.Y, plate.Height, screen.Y) - plate.Height / 2f;
        return plate with { X = x, Y = y };
    }
}
