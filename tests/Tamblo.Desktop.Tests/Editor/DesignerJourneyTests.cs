using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using Tamblo.Content;
using Tamblo.Desktop.Cli;
using Tamblo.Desktop.Editor;
using Tamblo.Desktop.Tests.Window;

namespace Tamblo.Desktop.Tests.Editor;

/// <summary>The level designer's way through the README, through the real commands: edit, save, hear the bot, play it in the editor, then in the game.</summary>
[Collection(WindowCollection.Name)]
public class DesignerJourneyTests
{
    // Level 4's pairs stand at z 40, 103 and 166; its second pair is a car crash (left) and an earthquake (right).
    private const float Left = -3.45f;
    private const float Right = 3.45f;

    [DisplayFact]
    public void A_gate_moved_mended_and_saved_in_the_editor_is_judged_played_and_then_played_by_the_game_on_the_folder()
    {
        // The designer's copy of the game's levels, as the README makes it.
        using var folder = EditorSessionTests.CopyOfTheGamesContent();
        string windowData = folder.File("editor-data"), gameData = folder.File("my-try"), dump = folder.File("dump.json");
        var (output, error) = (new StringWriter(), new StringWriter());
        var hand = new ScriptedEditorInput();
        var edit = new EditCommand(output, error) { Hand = hand };
        string tooNear = "", mended = "";
        var playing = new List<bool>();
        hand.Script = (frame, h) =>
        {
            h.Window ??= edit.Window;
            // The left gate of the second pair, dragged down to z 80, too near the first pair; on to 100, and its
            // partner from 103 to 100 beside it: the pair stands 60 after the first and 66 before the third.
            Drag(h, frame, from: 3, (Left, 103f), (Left, 80f));
            if (frame == 12) tooNear = edit.Window!.Overlay.MistakeLine;
            Drag(h, frame, from: 13, (Left, 80f), (Left, 100f));
            Drag(h, frame, from: 23, (Right, 103f), (Right, 100f));
            switch (frame)
            {
                case 32: mended = edit.Window!.Overlay.MistakeLine; h.Keys(KeyboardKey.LeftControl, KeyboardKey.S); break;
                // The verdict is worked out behind the window; the hand waits for it, as a person reads it.
                case 34: edit.Window!.Session.Verdict!.Work.Wait(TimeSpan.FromMinutes(2)); break;
                case 36: h.Keys(KeyboardKey.P); break;
                case 80: h.Keys(KeyboardKey.Escape); break;
            }
            playing.Add(edit.Window!.Playing);
        };

        int code = edit.Command.Parse(["4", "--content", folder.Path, "--frames", "84", "--size", "1280x720", "--data-dir", windowData]).Invoke();

        Assert.True(code == 0, error.ToString());
        Assert.Equal("mistake 1 of 2: the level 25 gate (car crash) at z 80 is 40 after the pair at z 40, less than 60", tooNear);
        Assert.Equal("no mistakes", mended);
        string said = output.ToString();
        Assert.Contains($"saved {folder.File(LevelListLoader.FileName)}; the bot is playing it", said, StringComparison.Ordinal);
        Assert.Contains("verdict: seed 1: won; kills: ", said, StringComparison.Ordinal);
        Assert.Contains("verdict: won without steering: ", said, StringComparison.Ordinal);
        Assert.Equal(Enumerable.Range(0, 84).Select(f => f is >= 37 and <= 80), playing);
        Assert.Contains("back in the editor", said, StringComparison.Ordinal);

        // The game on the folder, its data saying levels 1 to 3 are done, opens on the edited level 4.
        var (gameOutput, gameError) = (new StringWriter(), new StringWriter());
        string[] run = ["--headless", "--content", folder.Path, "--data-dir", gameData, "--set", "Stats_MaxFinishedLevel=3", "--seconds", "1", "--dump", dump];
        Assert.True(LaunchCommand.Run(run, gameOutput, gameError) == 0, gameError.ToString());
        Assert.Contains("Current Level</color>: 4", gameOutput.ToString(), StringComparison.Ordinal);
        Assert.Equal(["-3.45 40 SharkAttack", "3.45 40 Lightning", "-3.45 100 CarCrash", "3.45 100 Earthquake", "-3.45 166 Tornado", "3.45 166 CarCrash"], Gates(dump));
    }

    // Presses on the ground point a, drags to b over six frames and lets go, starting at frame from.
    private static void Drag(ScriptedEditorInput h, long frame, long from, (float X, float Z) a, (float X, float Z) b)
    {
        if (frame == from)
        {
            h.Pointer = h.OnScreen(a.X, a.Z);
            h.Left(true);
        }
        if (frame > from && frame <= from + 6) h.Pointer = Vector2.Lerp(h.OnScreen(a.X, a.Z), h.OnScreen(b.X, b.Z), (frame - from) / 6f);
        if (frame == from + 7) h.Left(false);
    }

    // The gates standing in the dumped scene (not those waiting in the pools): "x z style", in the order of the track.
    private static List<string> Gates(string dump)
    {
        using var scene = JsonDocument.Parse(File.ReadAllText(dump));
        var gates = new List<string>();
        foreach (var o in scene.RootElement.GetProperty("objects").EnumerateArray())
        {
            if (!o.GetProperty("activeInHierarchy").GetBoolean()) continue;
            if (!o.GetProperty("components").TryGetProperty("GateController", out var gate)) continue;
            var at = o.GetProperty("position");
            gates.Add(string.Create(CultureInfo.InvariantCulture, $"{at[0].GetSingle()} {at[2].GetSingle()} {gate.GetProperty("currentKillingStyle").GetString()}"));
        }
        return gates;
    }
}
