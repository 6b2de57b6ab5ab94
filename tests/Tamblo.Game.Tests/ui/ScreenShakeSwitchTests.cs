using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.UI;

public sealed class ScreenShakeSwitchTests
{
    private static readonly Template Gate = GateTemplate.Create();

    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    // From launch as a player goes: out of the run to the main view, the settings (the switch pressed or not), Close,
    // Play, and a tap that starts the run; then a lightning gate just ahead, with the level's own gates taken away.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_a_lightning_strike_neither_shakes_the_camera_nor_flashes_the_edges(bool switchedOff)
    {
        var world = new MenuWorld(stored: new Dictionary<string, int> { ["MetaLevel"] = 5 });
        world.Tap("ViewPlay/ExitButton");
        world.Settle();
        world.Tap("ViewMain/SettingsButton");
        world.Settle();
        if (switchedOff) world.Tap("ScreenShakeSwitch");
        world.Tap("CloseButton");
        world.Settle();
        world.Tap("ViewMain/PlayButton");
        world.Settle();
        world.StartRun();
        Assert.Equal(GameMotor.GameState.PLAYING, world.State);
        Assert.Equal(switchedOff ? 0 : 1, world.World.Store.GetInt("ScreenShakeEnabled", 1));

        var scene = world.Scene;
        scene.MakeCurrent();
        var gates = new List<GameObject>();
        scene.FindAllWithTag(PlayerController.gameTagName, gates);
        gates.ForEach(g => g.SetActive(false));
        var camera = world.World.Get<CameraController>();
        // The style's tilt is aimed at the camera's own angles, so that only a shake turns it.
        camera.EulerAnglesFeaturedAttack = camera.EulerAnglesNormal;
        var rest = camera.Transform.LocalRotation;
        var reaper = world.World.Get<PlayerController>().Transform.Position;
        var gate = scene.Instantiate(Gate, reaper + new Vector3(0f, 0f, 4f), Quaternion.Identity, world.World.Manager.trLevelDestructiblesHolder);
        GateTemplate.SetStyle(gate, DeathTypes.Lightning);
        int compliments = 0;
        world.World.Hub.OnStartComplimentUI += () => compliments++;
        var edges = world.World.Get<ScreenEdgeFlash>();

        world.World.RunUntil(() => compliments > 0, 60);
        float widest = 0f, brightest = 0f;
        for (int i = 0; i < 60; i++)
        {
            if (i > 0) world.World.Step();
            widest = MathF.Max(widest, AngleBetween(rest, camera.Transform.LocalRotation));
            brightest = MathF.Max(brightest, edges.Strength);
        }

        if (switchedOff)
        {
            Assert.Equal(0f, widest);
            Assert.Equal(0f, brightest);
        }
        else
        {
            Assert.InRange(widest, 0.5f, 3f * MathF.Sqrt(3f) + 0.01f);
            Assert.Equal(1f, brightest);
        }
    }
}
