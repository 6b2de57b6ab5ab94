using Tamblo.Content;

namespace Tamblo.Game.Tests.Content;

public class LevelDesignTests
{
    // The track a style uses up before it has ended, at the reaper's running pace: the reaper-attack mode's leap
    // over, five seconds on the crowd's platform and the leap back; the grenade's three-second fuse, over which the
    // crowd (its front some 9 units ahead of the reaper at the gate, walking 16 units a second) goes about 57 units
    // on, and must still be short of the finish line, where people leave the run, when it blows; every other style
    // ends within two seconds or so.
    private static float RunOut(int gateLevel) => (DeathTypes)gateLevel switch
    {
        DeathTypes.ReaperAttack => 100f,
        DeathTypes.Grenade => 65f,
        _ => 30f,
    };

    [Fact]
    public void Every_gate_leaves_its_style_the_track_to_end_before_the_finish_line()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

        var tooLate = levels
            .SelectMany(l => l.items.Where(i => i.type == ChunkItem.Gate).Select(g => (l.strObjectGroup, g.z, g.level, end: l.chunkLenght)))
            .Where(g => g.z + RunOut(g.level!.Value) > g.end)
            .Select(g => $"{g.strObjectGroup}: the level {g.level} gate at z {g.z} of {g.end}");

        Assert.Empty(tooLate);
    }

    [Fact]
    public void Nothing_stands_on_the_track_while_the_reaper_is_on_the_crowd_s_platform()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

        // An enemy or a gate met during the mode would be passed unseen on the other platform.
        var inTheWay = from l in levels
                       from attack in l.items.Where(i => i.type == ChunkItem.Gate && i.level == (int)DeathTypes.ReaperAttack)
                       from item in l.items.Where(i => i.type is ChunkItem.Gate or ChunkItem.Enemy && i.z > attack.z && i.z < attack.z + RunOut(attack.level!.Value))
                       select $"{l.strObjectGroup}: {item.type} at z {item.z} after the reaper-attack gate at {attack.z}";

        Assert.Empty(inTheWay);
    }

    [Fact]
    public void Gates_stand_far_enough_apart_for_the_crowd_to_come_back_between_two_styles()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

        // A style, its end and the crowd's refill a second later take about 60 units of track.
        var tooClose = from l in levels
                       let rows = l.items.Where(i => i.type == ChunkItem.Gate).Select(i => i.z).Distinct().Order().ToList()
                       from pair in rows.Zip(rows.Skip(1))
                       where pair.Second - pair.First < 60f
                       select $"{l.strObjectGroup}: gates at z {pair.First} and {pair.Second}";

        Assert.Empty(tooClose);
    }

    [Fact]
    public void Every_designed_gate_stands_at_one_of_the_two_gate_lanes()
    {
        var levels = LevelListLoader.Load(GameSceneAssembly.DataFolder);

        // Two gates of a row share the lane between them: a gate off its lane overlaps its neighbour or leaves a gap.
        var offLane = from l in levels
                      from gate in l.items.Where(i => i.type == ChunkItem.Gate)
                      where gate.x != TrackGeometry.LeftGateX && gate.x != TrackGeometry.RightGateX
                      select $"{l.strObjectGroup}: gate at x {gate.x}, z {gate.z}";

        Assert.Empty(offLane);
    }
}
