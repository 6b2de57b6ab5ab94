using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Animation;
using Tamblo.Engine.Particles;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Crowd;

public class CrowdSpareTests
{
    // Everything about a person that the game, the camera or the physics could tell a newcomer by: every part's
    // name, tag, layer, active flag and local placement, and the state of each of its components. Where it stands
    // is given separately; the animation's speed, drawn at Start, is left out when asked.
    private static List<string> Describe(NPCController person, bool withSpeed = true)
    {
        var lines = new List<string>
        {
            FormattableString.Invariant($"person alive={person.isAlive} dissolve={person.isDissolve} slot={person.gridIndex} grid={person.gridPos} followed={person.deltaTime} parent={person.Transform.Parent?.GameObject.Name} at={Round(person.Transform.Position)}"),
        };
        void Walk(GameObject go)
        {
            var t = go.Transform;
            string local = go == person.GameObject ? "" : FormattableString.Invariant($" local={t.LocalPosition} {t.LocalRotation} {t.LocalScale}");
            lines.Add($"{go.Name} tag={go.Tag} layer={go.Layer} active={go.ActiveSelf}{local}");
            foreach (var c in go.Components)
            {
                FormattableString state = c switch
                {
                    Rigidbody b => $"kinematic={b.IsKinematic} gravity={b.UseGravity} frozen={b.Constraints} mass={b.Mass} v={b.Velocity} w={b.AngularVelocity} body={Round(b.Position)} {b.Rotation}",
                    Collider k => $"attached={k.AttachedRigidbody?.GameObject.Name}",
                    MeshRenderer r => $"material={r.SharedMaterial?.Name} shadows={r.CastShadows} block={r.HasPropertyBlock} colour={r.GetEffectiveColor(NPCPopulousManager.strMainColor)}",
                    Animator a => $"state={a.CurrentStateName} walk={a.GetBool(NPCController.npcisWalkAnimName)} speed={(withSpeed ? a.Speed : 0f)}",
                    ParticleEffect e => $"playing={e.IsPlaying} alive={e.IsAlive}",
                    Ragdoll d => $"simulated={d.Simulated}",
                    Joint j => $"broken={j.IsBroken}",
                    _ => $"",
                };
                lines.Add(FormattableString.Invariant($"  {c.GetType().Name} enabled={c.Enabled} live={c.IsActiveAndEnabled} {state}"));
            }
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject);
        }
        Walk(person.GameObject);
        return lines;
    }

    // Placed through its parent, a position read back may differ in the last bit.
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    // People of both kinds die in every way the styles leave them: dissolved and faded, thrown, or knocked down.
    private static List<NPCController> KillBothKinds(CrowdWorld world)
    {
        var men = world.Slots.Where(n => n!.GameObject.Name == "NPCMale").Take(3);
        var women = world.Slots.Where(n => n!.GameObject.Name == "NPCFemale").Take(3);
        var victims = men.Concat(women).Select(n => n!).ToList();
        world.Scene.MakeCurrent();
        foreach (var person in victims.Where((_, i) => i % 3 == 0))
        {
            person.DissolveEffect(new DeathCause(DeathTypes.ThanosSnap, DeathBlow.Hit, 1));
            foreach (var renderer in person.renderers) world.Crowd.SetColorToPropertyBlock(new Color4(1f, 1f, 1f, 0.4f), renderer);
        }
        foreach (var person in victims.Where((_, i) => i % 3 == 1)) person.ToggleRagdoll(true, new Vector3(0f, 2f, 0f));
        foreach (var person in victims.Where((_, i) => i % 3 == 2)) person.ToggleRagdoll(true, Vector3.Zero);
        return victims;
    }

    [Fact]
    public void A_person_who_stands_again_from_the_spares_is_a_newcomer_in_every_way()
    {
        var world = new CrowdWorld();
        world.StartRun();
        world.Runner.forwardSpeed = 0f;
        world.Marker.npcForwardSpeed = 0f;
        world.RunSeconds(1f);
        var victims = KillBothKinds(world);
        world.RunSeconds(2.5f);
        Assert.All(victims, v => Assert.False(v.GameObject.ActiveSelf));

        int slot = world.Slots.IndexOf(null);
        world.Scene.MakeCurrent();
        world.Crowd.SpawnNPC(slot);
        var again = world.Slots[slot]!;
        Assert.Contains(again, victims);

        // A fresh copy of the same person, made and placed as a spawn makes and places one.
        var template = again.GameObject.Name == "NPCMale" ? world.Crowd.npcMaleTemplate! : world.Crowd.npcFemaleTemplateWomen!;
        var fresh = world.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, again.Transform.Parent).GetComponent<NPCController>()!;
        fresh.isAlive = true;
        fresh.gridPos = again.gridPos;
        fresh.gridIndex = again.gridIndex;
        fresh.Transform.Position = again.Transform.Position;
        Assert.Equal(string.Join("\n", Describe(fresh)), string.Join("\n", Describe(again)));

        // Both start, draw their pace and stand their first frame alike.
        world.Step();
        Assert.Equal(string.Join(Environment.NewLine, Describe(fresh, withSpeed: false)), string.Join(Environment.NewLine, Describe(again, withSpeed: false)));
        Assert.InRange(again.GameObject.GetComponent<Animator>()!.Speed, 1f, 2f);
        fresh.GameObject.Destroy();
    }

    private static int People(CrowdWorld world) =>
        world.Scene.Roots.Sum(root => root.GetComponentsInChildren<NPCController>(includeInactive: true).Count);

    [Fact]
    public void A_refill_after_the_first_stands_the_dead_up_again_without_building_anyone()
    {
        var world = new CrowdWorld();
        world.StartRun();
        world.Runner.forwardSpeed = 0f;
        world.Marker.npcForwardSpeed = 0f;
        long refill = 0;
        int newcomers = 0;
        for (int round = 0; round < 6; round++)
        {
            var front = Enumerable.Range(world.Slots.Count - CrowdAssembly.GridWidth, CrowdAssembly.GridWidth).ToArray();
            world.Kill(front);
            world.RunSeconds(2.2f);
            world.Scene.MakeCurrent();
            world.World.Hub.NPCRevive();
            // The refill comes a second after the ranks close; the frame that brings it is measured.
            double due = world.Scene.Clock.Time + 1.0;
            while (world.Scene.Clock.Time + world.FrameTime < due - 1e-6) world.Step();
            int empty = world.Slots.Count(n => n is null);
            int people = People(world);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            long after = GC.GetAllocatedBytesForCurrentThread();
            Assert.DoesNotContain(null, world.Slots);
            // The newcomers were all made before, while the level loaded or in a life before this one.
            Assert.Equal(people, People(world));
            refill = after - before;
            newcomers = empty;
        }
        Assert.Equal(CrowdAssembly.GridWidth, newcomers);
        // Each newcomer's root body and collider join the physics as new ones, as a fresh person's would, and it
        // listens for the first touch again: a kilobyte or so each, where building a person made over a hundred.
        Assert.InRange(refill, 0, 1500 * newcomers);
    }
}
