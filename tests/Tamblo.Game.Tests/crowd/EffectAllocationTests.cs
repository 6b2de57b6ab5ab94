using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Logging;
using Tamblo.Engine.Particles;

namespace Tamblo.Game.Tests.Crowd;

// Counted on the test's own thread while no other test runs: other scenes stepping at the same time have been seen
// to leave a few kilobytes on this thread's count in a frame now and then.
[Collection(AllocationCollection.Name)]
public sealed class EffectAllocationTests
{
    [Fact]
    public void Trails_and_bursts_allocate_nothing_per_frame_once_warm()
    {
        var scene = new Scene("Effects", 7, new CapturingLogSink());
        scene.MakeCurrent();
        // The trails alone, on bare flying objects: the ghost's body and its physics are not what is measured here.
        var ghosts = new GameObject[6];
        for (int i = 0; i < ghosts.Length; i++)
        {
            ghosts[i] = new GameObject(scene, "Ghost" + i);
            CrowdEffects.GhostTrail(ghosts[i].Transform).Play();
        }
        var bursts = new[] { scene.Instantiate(ImpactTemplates.GateFlash()), scene.Instantiate(ImpactTemplates.EnemyFall()) }
            .Select(b => b.GetComponent<ParticleEffect>()!).ToArray();

        void Frame(int frame)
        {
            for (int i = 0; i < ghosts.Length; i++) ghosts[i].Transform.Position = new Vector3(i, 1f, frame * 0.2f);
            if (frame % 40 == 0)
            {
                foreach (var burst in bursts)
                {
                    burst.Stop(withChildren: true, clear: true);
                    burst.Play();
                }
            }
            scene.StepFrames(1);
        }

        for (int frame = 0; frame < 120; frame++) Frame(frame);
        var at = new List<string>(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 120; frame < 420; frame++) Frame(frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(ghosts, g => Assert.True(g.Transform.Find("Trail")!.GameObject.GetComponent<ParticleEffect>()!.ParticleCount > 0));
        Assert.Equal(0, allocated);
    }
}
