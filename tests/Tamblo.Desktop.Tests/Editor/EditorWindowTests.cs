using System.Numerics;
using Tamblo.Content;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Tests.Window;
using Tamblo.Desktop.Window;

namespace Tamblo.Desktop.Tests.Editor;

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
        Vector2 was = default, now = default;
        hand.Script = (frame, h) =>
        {
            // Pressed on the left gate of the second pair, dragged along the track and let go.
            if (frame == 3)
            {
                (h.Pointer, was) = (h.OnScreen(-3.45f, SecondPair), h.OnScreen(-3.45f, SecondPair));
                h.Left(true);
            }
            if (frame is > 3 and <= 9) h.Pointer = Vector2.Lerp(h.OnScreen(-3.45f, SecondPair), h.OnScreen(-3.45f, TooNear), (frame - 3) / 6f);
            if (frame == 10) h.Left(false);
            if (frame == 13) now = h.OnScreen(-3.45f, TooNear);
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
        Assert.True(RedAround(picture, was) < 10, "red is left where the gate stood");
        Assert.DoesNotContain("not saved", output.ToString(), StringComparison.Ordinal);
    }

    private static (EditorWindow Window, ScriptedEditorInput Hand) Open(TempFolder folder, out StringWriter output)
    {
        output = new StringWriter();
        var hand = new ScriptedEditorInput();
        var window = new EditorWindow(new EditorSession(folder.Path, 4), output, output, hand);
        hand.Window = window;
        return (window, hand);
    }

    private static int RedAround(PngPicture picture, Vector2 at)
    {
        int red = 0;
        for (int y = (int)at.Y - 30; y <= at.Y + 30; y++)
        {
            for (int x = (int)at.X - 30; x <= at.X + 30; x++)
            {
                if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
                var (r, g, b) = picture[x, y];
                if (r > 170 && g < 110 && b < 110) red++;
            }
        }
        return red;
    }
}
