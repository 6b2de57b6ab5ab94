/*
 * Runs the desktop editor window for a fixed number of frames under a scripted hand and checks
 * what the user would see and what lands on disk. Each test works on its own copy of the game's
 * content, gets a window on level 4 and its hand from Open, sets the hand's Script, and only then
 * calls Run. The script is told the frame number before that frame runs, so what it reads from the
 * window is the outcome of the frames before. Values that exist only while the window is up, such
 * as screen places and camera focus, are captured into locals by the script and asserted after Run
 * returns.
 */
using System.Numerics;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Tests.Window;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Editor;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these windows never open beside
/// those of another class in the same collection.
/// </summary>
[Collection(WindowCollection.Name)]
public class EditorWindowTests
{
    // Level 4's second pair stands at z 103, the first at 40; 80 is too near the first.
    private const float SecondPair = 103f;
    private const float TooNear = 80f;

    [DisplayFact]
    public void A_gate_dragged_too_near_the_pair_before_it_shows_red_and_its_mistake()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        string shot = folder.File("editor.png");
        var (window, hand) = Open(folder, out var output);
        // Filled in by the script on frame 13, the last of the 14, because OnScreen needs the live
        // camera and the screenshot is searched at these places.
        Vector2 now = default, firstPair = default;
        hand.Script = (frame, h) =>
        {
            // Pressed on the left gate of the second pair, dragged along the track and let go.
            if (frame == 3)
            {
                h.Pointer = h.OnScreen(-3.45f, SecondPair);
                h.Left(true);
            }
            // The pointer moves in equal steps across the screen, not along the track: a sixth of
            // the way on frame 4, all of it on frame 9. It is thus on the target a frame before
            // the button is let go.
            if (frame is > 3 and <= 9) h.Pointer = Vector2.Lerp(h.OnScreen(-3.45f, SecondPair), h.OnScreen(-3.45f, TooNear), (frame - 3) / 6f);
            if (frame == 10) h.Left(false);
            if (frame == 13) (now, firstPair) = (h.OnScreen(-3.45f, TooNear), h.OnScreen(-3.45f, 40f));
        };

        Assert.Equal(0, window.Run(new WindowHostOptions { ScreenshotPath = shot, Frames = 14, Width = 1280, Height = 720 }));

        var level = window.Session.Level;
        var moved = Assert.Single(level.Pieces, p => p.Item is { type: ChunkItem.Gate, z: TooNear });
        Assert.Equal(-3.45f, moved.Item.x);
        // Its own mistake, and its pair's other gate, now a row of its own 23 after it.
        Assert.Contains("is 40 after the pair at z 40, less than 60", Assert.Single(level.MistakesOf(moved.Id)).Text, StringComparison.Ordinal);
        Assert.Equal(2, level.Mistakes.Count);
        Assert.Equal(moved.Id, window.Overlay.Selected);
        // The moved gate is boxed in red where it now stands.
        var picture = PngPicture.Load(shot);
        Assert.True(RedAround(picture, now) > 40, $"no red round the gate at {now}");
        Assert.True(RedAround(picture, firstPair) < 10, "red round the first pair, which is not at fault");
        Assert.DoesNotContain("not saved", output.ToString(), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_piece_placed_from_the_palette_is_saved_judged_by_the_bot_and_played_and_the_editor_comes_back_as_it_was()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        string shot = folder.File("editor.png");
        var (window, hand) = Open(folder, out var output);
        // Gets one entry per frame, so an entry's index is its frame number.
        var playing = new List<bool>();
        Vector2 focus = default, focusBack = default;
        int? selected = null, selectedBack = null;
        // The index in PaletteEntry.All is also what EntryCentre takes. Entries without an item
        // are passed over by the null check.
        int bananaEntry = PaletteEntry.All.ToList().FindIndex(e => e.Item?.type == ChunkItem.Banana);
        hand.Script = (frame, h) =>
        {
            var layout = new EditorLayout(DisplayScale.LayoutSize());
            switch (frame)
            {
                // The palette's banana, then a click on the track places it; a second one is placed and taken back.
                case 3: (h.Pointer, _) = (layout.EntryCentre(bananaEntry), 0); h.Left(true); break;
                case 4: h.Left(false); break;
                // The click is off the grid on purpose: the saved banana is expected at (1.5, 91),
                // not at (1.4, 91.3).
                case 5: h.Pointer = h.OnScreen(1.4f, 91.3f); h.Left(true); break;
                case 6: h.Left(false); break;
                case 7: h.Pointer = layout.EntryCentre(bananaEntry); h.Left(true); break;
                case 8: h.Left(false); break;
                case 9: h.Pointer = h.OnScreen(0f, 120f); h.Left(true); break;
                case 10: h.Left(false); break;
                case 11: h.Keys(KeyboardKey.LeftControl, KeyboardKey.Z); break;
                case 12: h.Keys(KeyboardKey.LeftControl, KeyboardKey.S); break;
                // The verdict is worked out behind the window; the hand waits for it, as a person reads it.
                case 14: window.Session.Verdict!.Work.Wait(TimeSpan.FromMinutes(2)); break;
                // Focus and selection are noted just before P takes effect, to be compared with
                // those of frame 61, the first after Esc.
                case 16: (focus, selected) = (window.Camera.Focus, window.Overlay.Selected); h.Keys(KeyboardKey.P); break;
                case 60: h.Keys(KeyboardKey.Escape); break;
                case 61: (focusBack, selectedBack) = (window.Camera.Focus, window.Overlay.Selected); break;
                case 62: h.Keys(KeyboardKey.Tab); break;
            }
            // Read before the frame handles its keys, so a key shows one frame late: P on 16 gives
            // true from 17, and Esc on 60 still leaves 60 true.
            playing.Add(window.Playing);
        };

        Assert.Equal(0, window.Run(new WindowHostOptions { ScreenshotPath = shot, Frames = 66, Width = 1280, Height = 720 }));

        string text = output.ToString();
        Assert.Contains("undone", text, StringComparison.Ordinal);
        Assert.Contains("saved " + folder.File(LevelListLoader.FileName), text, StringComparison.Ordinal);
        Assert.Contains("verdict: seed 1: ", text, StringComparison.Ordinal);
        Assert.Contains("verdict: won without steering: ", text, StringComparison.Ordinal);
        // The list is indexed from zero, so level 4 is entry 3. It is loaded afresh from disk,
        // which proves the save and not just the session's state.
        var saved = LevelListLoader.Load(folder.Path)[3];
        Assert.Single(saved.items, i => i == new ChunkItem(ChunkItem.Banana, 1.5f, 91f));
        Assert.DoesNotContain(saved.items, i => i.z == 120f);
        // P played the level in the window from frame 17 to Esc at 60, then the editor was back where it was.
        Assert.Equal(Enumerable.Range(0, 66).Select(f => f is >= 17 and <= 60), playing);
        Assert.Contains("back in the editor", text, StringComparison.Ordinal);
        Assert.True(window.Camera.AsReaper);
        Assert.Equal(LevelListLoader.Load(folder.Path)[3].items.Count, window.Session.Level.Pieces.Count);
        Assert.Equal((focus, selected), (focusBack, selectedBack));
        // Without this, the comparison above would also pass if nothing had been selected before
        // or after playing.
        Assert.NotNull(selected);
    }

    [DisplayFact]
    public void Ctrl_s_on_a_full_disk_says_so_in_the_status_line_and_keeps_the_old_level_list()
    {
        // Where the system has no /dev/full the test ends here and counts as passed.
        if (!File.Exists("/dev/full")) return;
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        string list = folder.File(LevelListLoader.FileName);
        string before = File.ReadAllText(list);
        // The side file the save writes first is a link to /dev/full, which refuses its bytes as a full disk does.
        File.CreateSymbolicLink(list + ".tmp", "/dev/full");
        var (window, hand) = Open(folder, out var output);
        string? status = null;
        int bananaEntry = PaletteEntry.All.ToList().FindIndex(e => e.Item?.type == ChunkItem.Banana);
        hand.Script = (frame, h) =>
        {
            var layout = new EditorLayout(DisplayScale.LayoutSize());
            switch (frame)
            {
                case 3: h.Pointer = layout.EntryCentre(bananaEntry); h.Left(true); break;
                case 4: h.Left(false); break;
                case 5: h.Pointer = h.OnScreen(1.4f, 91.3f); h.Left(true); break;
                case 6: h.Left(false); break;
                case 7: h.Keys(KeyboardKey.LeftControl, KeyboardKey.S); break;
                // Two frames after Ctrl+S, so the frame that handled the key is over and the
                // status it left can be read.
                case 9: status = window.Overlay.Status; break;
            }
        };

        Assert.Equal(0, window.Run(new WindowHostOptions { Frames = 10, Width = 1280, Height = 720 }));

        Assert.Equal($"not saved: {list} could not be written: the disk is full", status);
        Assert.Equal(before, File.ReadAllText(list));
        // The failed save has to take its side file away too, which here is the link itself.
        Assert.False(Path.Exists(list + ".tmp"));
        Assert.Null(window.Session.Verdict);
        // The failure message does not trip this check: it reads "not saved: " with a colon before
        // the path, while a success reads "saved " and then the path.
        Assert.DoesNotContain("saved " + list, output.ToString(), StringComparison.Ordinal);
    }

    [DisplayFact]
    public void A_ctrl_drag_copies_a_piece_a_right_click_deletes_one_and_undo_takes_both_back()
    {
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        var (window, hand) = Open(folder, out _);
        var bananas = new List<ChunkItem[]>();
        hand.Script = (frame, h) =>
        {
            switch (frame)
            {
                // Level 4's bananas stand at (-1, 64) and (1, 79).
                case 3: h.Pointer = h.OnScreen(-1f, 64f); h.Keys(KeyboardKey.LeftControl); h.Left(true); break;
                // Frames 4, 5 and 6 give z 66, 68 and 70, so the copy is dropped at (-1.5, 70).
                case 4 or 5 or 6: h.Pointer = h.OnScreen(-1.5f, 64f + 2f * (frame - 3)); break;
                case 7: h.Left(false); break;
                case 8: h.Pointer = h.OnScreen(1f, 79f); h.Right(true); break;
                case 9: h.Right(false); break;
                case 10: bananas.Add(Bananas(window)); break;
                // The scripted hand reports a key as newly down in every frame that names it, so
                // two frames in a row are two undos: first the deletion, then the copy.
                case 11 or 12: h.Keys(KeyboardKey.LeftControl, KeyboardKey.Z); break;
                case 13: bananas.Add(Bananas(window)); break;
            }
        };

        Assert.Equal(0, window.Run(new WindowHostOptions { Frames = 15, Width = 1280, Height = 720, FixedSize = true }));

        Assert.Equal([new ChunkItem(ChunkItem.Banana, -1f, 64f), new ChunkItem(ChunkItem.Banana, -1.5f, 70f)], bananas[0]);
        Assert.Equal([new ChunkItem(ChunkItem.Banana, -1f, 64f), new ChunkItem(ChunkItem.Banana, 1f, 79f)], bananas[1]);
    }

    /// <summary>
    /// Keeps the order of the level's pieces, which the expected arrays rely on: the copy comes
    /// after its source, and an undone deletion puts the banana back behind the first.
    /// </summary>
    private static ChunkItem[] Bananas(EditorWindow window) =>
        [.. window.Session.Level.Pieces.Select(p => p.Item).Where(i => i.type == ChunkItem.Banana)];

    /// <summary>
    /// Window and hand need each other, so the hand is made first and given its window afterwards;
    /// OnScreen fails if that has not happened. The one writer is passed for both of the window's
    /// outputs, so a test finds all the text in one place. The folder stays the caller's to
    /// dispose, after the run.
    /// </summary>
    private static (EditorWindow Window, ScriptedEditorInput Hand) Open(TempFolder folder, out StringWriter output)
    {
        output = new StringWriter();
        var hand = new ScriptedEditorInput();
        var window = new EditorWindow(new EditorSession(folder.Path, 4), output, output, hand);
        hand.Window = window;
        return (window, hand);
    }

    /// <summary>
    /// Counts the clearly red pixels in a square reaching 30 pixels each way from the place, 61 by
    /// 61 or 3721 in all. Callers compare against loose bounds, more than 40 or fewer than 10, so a
    /// thin outline is enough and a few stray pixels do no harm.
    /// </summary>
    private static int RedAround(PngPicture picture, Vector2 at)
    {
        int red = 0;
        for (int y = (int)at.Y - 30; y <= at.Y + 30; y++)
        {
            for (int x = (int)at.X - 30; x <= at.X + 30; x++)
            {
                // Skips what lies outside the picture, so a place near the edge is counted over a
                // smaller area and one far off gives 0.
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
                var (r, g, b) = picture[x, y];
                if (r > 170 && g < 110 && b < 110) red++;
            }
        }
        return red;
    }
}
