/*
 * Checks how LabelLayout places world labels on the screen. Each test builds labels in a scene,
 * passes them to Arrange with a fixed camera, a window size and the HUD's rectangles, and then
 * reads the plates from Placed. The expected positions come from the camera's own projection, so
 * the first theory ties that projection to raylib's and the later tests lean on it. xunit makes a
 * new instance of the class for each test case, so no case sees the scene or the layout of
 * another.
 */
using System.Numerics;
using Raylib_cs;
using Tamblo.Desktop.Rendering;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using Tamblo.Engine.UI;

namespace Tamblo.Desktop.Tests.Rendering;

public class LabelLayoutTests
{
    // A camera at the origin looking down +z, as the game's looks down the track.
    private static readonly CameraView Camera = new(Vector3.Zero, Quaternion.Identity, 60f, 0.3f, 300f);
    /// <summary>
    /// A narrow upright window, in pixels. Most tests lay out against it, and Project uses it too,
    /// so expected and placed positions share one scale.
    /// </summary>
    private static readonly Vector2 Screen = new(388f, 691f);

    /// <summary>
    /// Arrange leaves its result in Placed, so a test reads Placed after the Arrange call it means
    /// to check. The measuring function is the one the tests use for the text's size, which keeps
    /// the two comparable.
    /// </summary>
    private readonly LabelLayout _layout = new(LabelFontMetrics.Measure);

    /// <summary>
    /// The scene is made for its effect alone and is not kept: Label creates its game objects
    /// without naming a scene, so one has to exist before the first label.
    /// </summary>
    public LabelLayoutTests() => _ = new Scene(log: new CapturingLogSink());

    [Theory]
    [InlineData(388, 691, 1f, 2f, 10f)]
    [InlineData(1280, 720, -3f, 0.5f, 20f)]
    [InlineData(3840, 2160, 4f, -1f, 7f)]
    public void The_projection_is_raylib_s_mirrored_across(int width, int height, float x, float y, float z)
    {
        // A turned, raised and off-centre camera, so that a mistake in the order of move and
        // rotation shows up, which a camera at the origin would hide.
        var view = new CameraView(new Vector3(0.5f, 6f, -8f), MathUtil.FromEuler(25f, 10f, 0f), 92f, 0.3f, 300f);
        // The offset is given in the camera's own axes and turned into the world, so z is the
        // distance ahead: 10, 20 or 7 units, well between the near and far planes.
        var world = view.Position + Vector3.Transform(new Vector3(x, y, z), view.Rotation);

        Assert.True(view.TryProject(world, new Vector2(width, height), out var screen, out _));

        var raylib = Raylib.GetWorldToScreenEx(world, view.ToRaylib(), width, height);
        // Mirrored means measured from the other side: in a window 388 wide, raylib's x of 100
        // must come out as 288. The height is not mirrored.
        Assert.Equal(width - raylib.X, screen.X, 0.05f);
        Assert.Equal(raylib.Y, screen.Y, 0.05f);
    }

    [Theory]
    [InlineData("Level 5", LabelMark.Check, 16f)]
    [InlineData("Level 1500", LabelMark.Cross, 16f)]
    [InlineData("Shark Attack", LabelMark.None, 40f)]
    [InlineData("Level 136", LabelMark.None, 9f)]
    public void The_text_and_its_mark_lie_inside_the_plate(string text, LabelMark mark, float pixels)
    {
        var label = Label(new Vector3(0f, 0f, 10f), text);
        label.Mark = mark;
        label.MinScreenPixels = pixels;
        // So small a size at 10 units' distance leaves the least height in pixels to decide, which
        // is why the placed height can be compared with it exactly below.
        label.Size = 0.01f;

        _layout.Arrange([label], Camera, Screen, []);

        var placed = Assert.Single(_layout.Placed);
        Assert.Equal(pixels, placed.Pixels);
        var plate = placed.Plate;
        var textSize = LabelFontMetrics.Measure(text, pixels);
        Assert.True(Within(new Rect(placed.TextTopLeft.X, placed.TextTopLeft.Y, textSize.X, textSize.Y), plate), $"text outside {plate}");
        if (mark == LabelMark.None) return;
        // The strokes reach half a mark and half their thickness from its centre.
        float reach = pixels * LabelMarkDrawer.HalfWidth + MathF.Max(LabelMarkDrawer.LeastThickness, pixels * LabelMarkDrawer.Thickness) / 2f;
        var markBox = new Rect(placed.MarkCentre.X - reach, placed.MarkCentre.Y - reach, 2f * reach, 2f * reach);
        Assert.True(Within(markBox, plate), $"mark {markBox} outside {plate}");
        Assert.True(markBox.X + markBox.Width < placed.TextTopLeft.X, "the mark runs into the text");
    }

    [Theory]
    [InlineData(0f, 0f)]      // the same place: one stacks on the other
    [InlineData(0.6f, 0f)]    // side by side, as two gates are
    [InlineData(0f, 0.15f)]   // one a little above the other, as the guards up a staircase
    public void Neighbouring_labels_move_apart_and_both_stay(float dx, float dy)
    {
        var near = Label(new Vector3(0f, 0f, 10f), "Level 50");
        var far = Label(new Vector3(dx, dy, 10.5f), "Level 150");

        // The farther label is passed first, yet the nearer one is expected at index 0: with equal
        // precedence the distance decides who is placed first, not the order of the list.
        _layout.Arrange([far, near], Camera, Screen, []);

        Assert.Equal(2, _layout.Placed.Count);
        Assert.Same(near, _layout.Placed[0].Label);
        Assert.False(LabelLayout.Touch(_layout.Placed[0].Plate, _layout.Placed[1].Plate));
    }

    [Theory]
    [InlineData(40f)]   // far off, where both gates' labels are at their least height and run into each other
    [InlineData(12f)]   // near, where they have room
    public void A_gate_s_style_stays_just_over_its_own_level_when_neighbours_push_them_aside(float depth)
    {
        // Two gates side by side, each with its style's name above its level, as the track shows them.
        var leftLevel = Label(new Vector3(-3.45f, 1.4f, depth), "Level 150");
        var leftStyle = Label(new Vector3(-3.45f, 3.35f, depth), "Meteor Fall");
        var rightLevel = Label(new Vector3(3.45f, 1.4f, depth), "Level 50");
        var rightStyle = Label(new Vector3(3.45f, 3.35f, depth), "Tornado");
        leftStyle.StackedOn = leftLevel;
        rightStyle.StackedOn = rightLevel;

        // Each style comes before the level it stands on, so the layout has to find the base
        // through StackedOn and cannot rely on the order of the list.
        _layout.Arrange([leftStyle, leftLevel, rightStyle, rightLevel], Camera, Screen, []);

        Assert.Equal(4, _layout.Placed.Count);
        foreach (var (style, level) in new[] { (leftStyle, leftLevel), (rightStyle, rightLevel) })
        {
            var over = _layout.Placed.Single(p => p.Label == style).Plate;
            var under = _layout.Placed.Single(p => p.Label == level).Plate;
            // The pair must move as one: the centres agree to a hundredth of a pixel, and the
            // space between the plates lies between Gap and one pixel more.
            Assert.Equal(under.Center.X, over.Center.X, 0.01f);
            Assert.InRange(under.Y - (over.Y + over.Height), LabelLayout.Gap, LabelLayout.Gap + 1f);
        }
        // All six pairs of the four plates are tested, since pushing one pair aside could run it
        // into the other.
        for (int i = 0; i < 4; i++)
        for (int j = i + 1; j < 4; j++)
            Assert.False(LabelLayout.Touch(_layout.Placed[i].Plate, _layout.Placed[j].Plate), $"{_layout.Placed[i].Label.Text} touches {_layout.Placed[j].Label.Text}");
        // Each pair stays on its own gate's side of the picture (mirrored: -x on the left).
        Assert.True(_layout.Placed.Single(p => p.Label == leftLevel).Plate.Center.X < _layout.Placed.Single(p => p.Label == rightLevel).Plate.Center.X);
    }

    [Fact]
    public void A_stacked_label_whose_base_is_not_shown_is_not_shown_either()
    {
        // The level lies behind the camera while the style is well in view, so only the missing
        // base can keep the style from being shown.
        var level = Label(new Vector3(0f, 0f, -1f), "Level 30");
        var style = Label(new Vector3(0f, 1f, 10f), "Earthquake");
        style.StackedOn = level;

        _layout.Arrange([style, level], Camera, Screen, []);

        Assert.Empty(_layout.Placed);
    }

    [Fact]
    public void The_reaper_s_label_gives_way_to_a_gate_s_and_a_label_with_no_room_left_is_left_out()
    {
        var reaper = Label(new Vector3(0f, 0f, 5f), "Level 136");
        // At 5 units the reaper's label is nearer than the gate's at 20 and would go first by
        // distance; the lower precedence has to outweigh that.
        reaper.Precedence = -1;
        var gate = Label(new Vector3(0f, 0f, 20f), "Level 50");
        // A wall of HUD around both, with room for only one label.
        var wanted = Project(gate.Anchor);
        // The two rectangles leave a strip 60 pixels high across the whole window, centred on the
        // height of the gate's anchor.
        Rect[] hud =
        [
            new(0f, 0f, Screen.X, wanted.Y - 30f),
            new(0f, wanted.Y + 30f, Screen.X, Screen.Y - wanted.Y - 30f),
        ];

        _layout.Arrange([reaper, gate], Camera, Screen, hud);

        var placed = Assert.Single(_layout.Placed);
        Assert.Same(gate, placed.Label);
        // The gate's label has to keep its own place, not merely survive: its plate is still
        // centred on its anchor.
        Assert.Equal(wanted.X, placed.Plate.Center.X, 0.01f);
    }

    [Theory]
    [InlineData(-30f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(0f, 40f)]
    [InlineData(0f, -40f)]
    public void A_label_kept_on_the_screen_lies_whole_inside_it_wherever_its_anchor_goes(float x, float y)
    {
        // Both labels share an anchor far outside the view: 30 sideways at 20 ahead is about 56
        // degrees off the axis, and 40 up or down about 63. Only KeepOnScreen sets them apart.
        var reaper = Label(new Vector3(x, y, 20f), "Level 217");
        reaper.KeepOnScreen = true;
        var gate = Label(new Vector3(x, y, 20f), "Level 50");

        _layout.Arrange([reaper, gate], Camera, Screen, []);

        var placed = Assert.Single(_layout.Placed);
        Assert.Same(reaper, placed.Label);
        Assert.True(Within(placed.Plate, new Rect(0f, 0f, Screen.X, Screen.Y)), $"{placed.Plate} leaves the screen");
    }

    [Fact]
    public void A_label_near_the_edge_moves_in_and_one_behind_the_camera_or_grown_past_the_screen_is_not_shown()
    {
        var edge = Label(new Vector3(3f, 0f, 10f), "Level 228");
        var behind = Label(new Vector3(0f, 0f, -1f), "Level 9");
        // Half a unit ahead is still beyond the near plane at 0.3, so this label is not dropped
        // for lying too close; its size at that distance has to rule it out.
        var passing = Label(new Vector3(0f, 0f, 0.5f), "Level 25");
        passing.Size = 1f;

        _layout.Arrange([edge, behind, passing], Camera, Screen, []);

        var placed = Assert.Single(_layout.Placed);
        // The picture is mirrored: +x lies on the right.
        float right = Screen.X - LabelPlacement.SideMargin;
        // Guards the test itself: had the plate fitted without moving, the next check would say
        // nothing about moving in.
        Assert.True(Project(edge.Anchor).X + placed.Plate.Width / 2f > right, "the anchor was not near the edge");
        Assert.Equal(right, placed.Plate.X + placed.Plate.Width, 0.01f);
    }

    [Fact]
    public void Laying_out_a_steady_scene_allocates_nothing()
    {
        var labels = new List<TextLabel>();
        for (int i = 0; i < 12; i++)
        {
            var label = Label(new Vector3(i % 3 - 1f, i * 0.1f, 10f + i), "Level " + i);
            label.Mark = (LabelMark)(i % 3);
            labels.Add(label);
        }
        // A precedence, a label kept on the screen, a stacked one and a HUD area bring the
        // layout's special cases into the measured calls.
        labels[0].Precedence = -1;
        labels[1].KeepOnScreen = true;
        labels[3].StackedOn = labels[2];
        Rect[] hud = [new(0f, 0f, Screen.X, 120f)];
        // One call before measuring lets the layout do its first-time work, such as growing its
        // lists, so that only the steady state is counted.
        _layout.Arrange(labels, Camera, Screen, hud);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
            _layout.Arrange(labels, Camera, Screen, hud);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this, a layout that placed nothing would pass as one that allocates nothing.
        Assert.True(_layout.Placed.Count > 3);
    }

    private static Vector2 Project(Vector3 world)
    {
        Assert.True(Camera.TryProject(world, Screen, out var screen, out _));
        return screen;
    }

    private static TextLabel Label(Vector3 at, string text)
    {
        // Text, position and a least height of 16 pixels are set here; a test changes the rest on
        // the returned label before it calls Arrange.
        var label = new GameObject(text).AddComponent<TextLabel>();
        label.Transform.Position = at;
        label.Text = text;
        label.MinScreenPixels = 16f;
        return label;
    }

    /// <summary>
    /// Edges may pass each other by a hundredth of a pixel, which absorbs float rounding when a
    /// plate lies right at the border.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.01f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01f;
}
