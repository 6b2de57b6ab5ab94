/*
 * Runs the reaper through gates of each death style and checks that a gate sets off its own
 * disaster and no other, and only from its own player level on. The first test compares speeds,
 * camera, announcements and object counts before and after one gate. The second walks the level
 * limits and then tries a second gate behind one that did not fire. DisasterObjects supplies the
 * counts for both, covering created and pooled objects in one table.
 */
using System.Numerics;
using Tamblo.Engine;

namespace Tamblo.Game.Tests.Killing;

public sealed class GateStyleDispatchTests
{
    // Every disaster object a gate can bring in, by the name its copies carry or the pool layer they come from.
    private static readonly string[] PooledLayers = [DeathManager.earthQuakeLayerName, DeathManager.toxicGasLayerName];

    /// <summary>
    /// Counts the active copies of each disaster, keyed by template name for created ones and by
    /// layer for pooled ones. The keys must all differ: two templates of the same name would make
    /// ToDictionary throw.
    /// </summary>
    private static Dictionary<string, int> DisasterObjects(KillingWorld w)
    {
        var death = w.Death;
        Template?[] created = [death.carTemplate, death.tornadoTemplate, death.lightningTemplate, death.bombTemplate,
            death.meteorTemplate, death.sharkTemplate, death.tsunamiTemplate];
        var holder = GameWorld.Children(w.World.Manager.trLevelDestructiblesHolder);
        var counts = created.ToDictionary(t => t!.Name, t => holder.Count(c => c.Name == t!.Name && c.ActiveSelf));
        foreach (var layer in PooledLayers)
            counts[layer] = w.World.Pool.listPooledObjects.Count(o => o.Layer == layer && o.ActiveSelf);
        return counts;
    }

    /// <summary>
    /// Attribute arguments must be constants, but template names are known only at run time, so the
    /// test rows use short words that are translated here. Layer names are constants already and
    /// pass through unchanged.
    /// </summary>
    private static string TemplateName(DeathManager death, string placed) => placed switch
    {
        "car" => death.carTemplate!.Name,
        "tornado" => death.tornadoTemplate!.Name,
        "lightning" => death.lightningTemplate!.Name,
        "bomb" => death.bombTemplate!.Name,
        "meteor" => death.meteorTemplate!.Name,
        "shark" => death.sharkTemplate!.Name,
        "tsunami" => death.tsunamiTemplate!.Name,
        _ => placed,
    };

    /// <summary>
    /// The angle in degrees between two rotations. The absolute value is needed because a
    /// quaternion and its negative are the same rotation, and the cap at 1 keeps a rounding error
    /// from turning Acos into NaN. A dot product of 1 gives 0 degrees, 0 gives 180.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    /// <summary>
    /// A person counts once its own dissolve material is on at least one of its renderers; having
    /// the material ready is not enough. Empty places in the list are skipped by the pattern.
    /// </summary>
    private static int Dissolving(KillingWorld w) =>
        w.Crowd.npcControllers.Count(n => n is { dissolveMat: { } mat } && n.renderers.Any(r => ReferenceEquals(r.SharedMaterial, mat)));

    [Theory]
    // style, announced as a featured attack, shakes the camera, slows the reaper and the crowd, what it brings in
    [InlineData(DeathTypes.CarCrash, true, false, false, "car", 1)]
    [InlineData(DeathTypes.Earthquake, true, true, true, DeathManager.earthQuakeLayerName, 1)]
    [InlineData(DeathTypes.ToxicGasCloud, true, false, true, DeathManager.toxicGasLayerName, 1)]
    [InlineData(DeathTypes.Tornado, true, false, true, "tornado", 1)]
    [InlineData(DeathTypes.Lightning, true, true, false, "lightning", 1)]
    [InlineData(DeathTypes.Grenade, true, false, false, "bomb", 1)]
    [InlineData(DeathTypes.MeteorFall, true, false, false, "meteor", 4)]
    [InlineData(DeathTypes.SharkAttack, true, false, false, "shark", 1)]
    [InlineData(DeathTypes.Tsunami, true, false, false, "tsunami", 1)]
    [InlineData(DeathTypes.ThanosSnap, false, false, false, "", 0)]
    [InlineData(DeathTypes.ReaperAttack, false, false, false, "", 0)]
    public void Each_gate_sets_off_its_own_style(DeathTypes style, bool featured, bool shakes, bool slows, string placed, int copies)
    {
        // The highest level any gate here asks for, so each style in the table can fire.
        var w = new KillingWorld(playerLevel: 350);
        var camera = w.World.Get<CameraController>();
        // The tilt of a featured attack is aimed at the camera's own angles, so that only a shake turns it.
        camera.EulerAnglesFeaturedAttack = camera.Transform.LocalEulerAngles;
        var rest = camera.Transform.LocalRotation;
        float reaperSpeed = w.Reaper.forwardSpeed;
        float crowdSpeed = w.Marker.npcForwardSpeed;
        // Nothing may be active beforehand, or the counts after the gate would prove nothing.
        Assert.All(DisasterObjects(w), kv => Assert.Equal(0, kv.Value));

        w.PlaceGate(style, 3f);
        w.World.RunUntil(() => w.Compliments > 0, 60);

        Assert.Equal(1, w.Compliments);
        Assert.Equal(featured ? 1 : 0, w.FeaturedAttacks);
        // The speeds from before the gate are the base: a slowing style takes exactly 5 from the
        // reaper and from the crowd, the others leave both alone.
        Assert.Equal(slows ? reaperSpeed - 5f : reaperSpeed, w.Reaper.forwardSpeed);
        Assert.Equal(slows ? crowdSpeed - 5f : crowdSpeed, w.Marker.npcForwardSpeed);
        string expected = TemplateName(w.Death, placed);
        // The expected disaster must have its number of copies, such as 4 meteors, and every other
        // one 0, so a gate that set off two styles would fail.
        Assert.All(DisasterObjects(w), kv => Assert.True(kv.Value == (kv.Key == expected ? copies : 0), $"{kv.Value} copies of {kv.Key}"));
        Assert.Equal(style == DeathTypes.ReaperAttack, w.Reaper.isReaperAttack);
        int crowd = w.Crowd.npcControllers.Count;
        // Whole-number division: the snap takes half the crowd, rounded down, so 41 people would
        // give 20.
        Assert.Equal(style == DeathTypes.ThanosSnap ? crowd / 2 : 0, Dissolving(w));

        // A shake swings back and forth and may pass through the rest position, so the widest turn
        // over 24 frames is kept instead of the last one.
        float widest = 0f;
        for (int i = 0; i < 24; i++)
        {
            w.Step();
            widest = MathF.Max(widest, AngleBetween(rest, camera.Transform.LocalRotation));
        }
        if (shakes) Assert.InRange(widest, 0.1f, 90f);
        else Assert.InRange(widest, 0f, 0.01f);
    }

    /// <summary>
    /// The rows mostly come in pairs around a gate's limit: a car crash stays off at 24 and fires
    /// at 25.
    /// </summary>
    [Theory]
    [InlineData(DeathTypes.Tsunami, 1, false)]
    [InlineData(DeathTypes.Tsunami, 2, true)]
    [InlineData(DeathTypes.CarCrash, 24, false)]
    [InlineData(DeathTypes.CarCrash, 25, true)]
    [InlineData(DeathTypes.Earthquake, 29, false)]
    [InlineData(DeathTypes.Earthquake, 30, true)]
    [InlineData(DeathTypes.ThanosSnap, 299, false)]
    [InlineData(DeathTypes.ReaperAttack, 349, false)]
    [InlineData(DeathTypes.ReaperAttack, 350, true)]
    public void A_gate_fires_only_from_its_own_level_on_and_one_too_high_leaves_the_next_gate_free(DeathTypes style, int playerLevel, bool fires)
    {
        var w = new KillingWorld(playerLevel);
        float speed = w.Reaper.forwardSpeed;
        var gate = w.PlaceGate(style, 3f);
        // Going 1 unit beyond the gate makes sure it had its chance, so a count of 0 means it was
        // refused and not merely unreached.
        w.RunPast(gate.Transform.Position.Z + 1f);

        Assert.Equal(fires ? 1 : 0, w.Compliments);
        // The reaper's own attack earns the compliment but is not announced as a featured attack.
        Assert.Equal(fires && style != DeathTypes.ReaperAttack ? 1 : 0, w.FeaturedAttacks);
        // Only a gate that fired blocks the next one for a while.
        Assert.Equal(!fires, w.Reaper.CanHitGate);
        Assert.Equal(fires && style == DeathTypes.ReaperAttack, w.Reaper.isReaperAttack);
        if (!fires)
        {
            Assert.Equal(speed, w.Reaper.forwardSpeed);
            Assert.All(DisasterObjects(w), kv => Assert.Equal(0, kv.Value));

            // Passing a gate it is too weak for costs the reaper no cooldown: a gate right behind it counts.
            var next = w.PlaceGate(DeathTypes.SharkAttack, 1.5f);
            // The shark gate has to fire even for the weakest player in the table, who is at level
            // 1.
            w.RunPast(next.Transform.Position.Z + 1f);
            Assert.Equal(1, w.Compliments);
            Assert.Equal(1, DisasterObjects(w)[w.Death.sharkTemplate!.Name]);
        }
    }
}
