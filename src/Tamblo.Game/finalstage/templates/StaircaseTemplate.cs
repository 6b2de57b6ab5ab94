using System.Numerics;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using static Tamblo.Content.Parts;

namespace Tamblo;

/// <summary>
/// The final stage that stands on the final ground of every level: the finish line where the track ends, then a
/// staircase of ten stairs, each with an enemy reaper of a rising level and a hidden lock, and the
/// <see cref="FinalStage"/> that runs the climb. All measures are along the final ground, from its origin.
/// </summary>
public static class StaircaseTemplate
{
    /// <summary>The enemies' levels, bottom stair first: the first is soon beaten, the last asks for a mighty run.</summary>
    public static readonly int[] EnemyLevels = [5, 15, 30, 50, 75, 100, 140, 180, 240, 300];

    /// <summary>Where the first stair begins, beyond the finish line.</summary>
    public const float FirstStairZ = 10f;

    /// <summary>Depth of one stair along the track.</summary>
    public const float StairDepth = 5f;

    /// <summary>How much higher each stair stands than the one below it.</summary>
    public const float StairRise = 2.5f;

    /// <summary>Width of the stairs, centred on the middle of the track where the reaper glides.</summary>
    public const float StairWidth = 8f;

    // The enemy stands towards the back of its stair, so the reaper lands on the stair's top 1.5 units before it.
    private const float EnemyFromStairFront = 3.5f;

    private static readonly Color4[] stairColors =
    [
        new(0.96f, 0.55f, 0.45f), new(0.98f, 0.8f, 0.4f), new(0.55f, 0.8f, 0.55f),
        new(0.45f, 0.7f, 0.95f), new(0.75f, 0.6f, 0.95f), new(0.95f, 0.6f, 0.8f),
    ];

    /// <summary>A recipe that dresses a final-ground root with the finish line, the staircase and its stage.</summary>
    public static Action<GameObject> Create(Template enemyReaper)
    {
        var looks = new Looks();
        var finishLine = FinishLineTemplate.Create();
        return root => Build(root, enemyReaper, finishLine, looks);
    }

    /// <summary>The height of the top of stair <paramref name="index"/> above the final ground.</summary>
    public static float StairTop(int index) => (index + 1) * StairRise;

    /// <summary>Where stair <paramref name="index"/> begins along the final ground.</summary>
    public static float StairFront(int index) => FirstStairZ + index * StairDepth;

    private static void Build(GameObject root, Template enemyReaper, Action<GameObject> finishLine, Looks looks)
    {
        finishLine(root);
        var stage = root.AddComponent<FinalStage>();
        var holder = Child(root, "Staircase", Vector3.Zero);
        for (int i = 0; i < EnemyLevels.Length; i++)
        {
            float top = StairTop(i);
            float front = StairFront(i);
            Stair(holder, i, top, front, looks);

            var enemy = root.Scene.Instantiate(enemyReaper, holder.Transform);
            enemy.Name = "StairEnemy" + i;
            enemy.Transform.LocalPosition = new Vector3(0f, top, front + EnemyFromStairFront);
            var controller = enemy.GetComponent<EnemyReaperController>()!;
            controller.level = EnemyLevels[i];
            stage.enemyReaperControllers.Add(controller);

            var padlock = Lock(holder, i, new Vector3(0f, top + 1.4f, front + 1.2f), looks);
            stage.lockObjects.Add(padlock.Transform);
        }

        // The confetti bursts over the top of the staircase, in sight from wherever the climb ended.
        int last = EnemyLevels.Length - 1;
        var confetti = Child(root, "ConfettiRow", new Vector3(-1f, StairTop(last) + 1.5f, StairFront(last) + StairDepth / 2f));
        confetti.AddComponent<ConfettiRowAnchor>();
    }

    // Each stair is a solid block from the final ground up, tagged "Ground" so the reaper lands on its top.
    private static void Stair(GameObject holder, int index, float top, float front, Looks looks)
    {
        var stair = Child(holder, "Stair" + index, new Vector3(0f, top / 2f, front + StairDepth / 2f));
        stair.Tag = ReaperJump.platformTagName;
        stair.Transform.LocalScale = new Vector3(StairWidth, top, StairDepth);
        stair.AddComponent<Engine.Physics.BoxCollider>();
        var renderer = stair.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.SharedMaterial = looks.Stair;
        ShadowCasting.Receive(renderer);
        stair.AddComponent<FinalStageRandomColor>().colors = [.. stairColors];
    }

    // A padlock floating before the stair's enemy; hidden until it marks the first closed stair.
    private static GameObject Lock(GameObject holder, int index, Vector3 localPosition, Looks looks)
    {
        var padlock = Child(holder, "Lock" + index, localPosition);
        Part(padlock, "Body", looks.Gold, new Vector3(0f, 0f, 0f), new Vector3(0.9f, 0.75f, 0.3f));
        Part(padlock, "Keyhole", looks.Keyhole, new Vector3(0f, 0f, -0.16f), new Vector3(0.14f, 0.3f, 0.05f));
        Part(padlock, "ShackleL", looks.Steel, new Vector3(-0.3f, 0.55f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        Part(padlock, "ShackleR", looks.Steel, new Vector3(0.3f, 0.55f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        Part(padlock, "ShackleTop", looks.Steel, new Vector3(0f, 0.8f, 0f), new Vector3(0.72f, 0.12f, 0.12f));
        padlock.SetActive(false);
        return padlock;
    }

    private static void Part(GameObject parent, string name, Material material, Vector3 localPosition, Vector3 localScale) =>
        Parts.Part(parent, name, PrimitiveKind.Cube, material, localPosition, localScale);

    private sealed class Looks
    {
        public Material Stair { get; } = Stepped(new(ShaderKind.Toon, "Stair") { Color = Color4.White });
        public Material Gold { get; } = new(ShaderKind.Toon, "LockBody") { Color = new Color4(0.95f, 0.75f, 0.2f) };
        public Material Steel { get; } = new(ShaderKind.Toon, "LockShackle") { Color = new Color4(0.75f, 0.78f, 0.82f) };
        private static Material Stepped(Material material)
        {
            material.SetFloat(ShaderProperty.Pattern, SurfacePattern.Stair);
            return material;
        }

        public Material Keyhole { get; } = new(ShaderKind.Unlit, "LockKeyhole") { Color = new Color4(0.1f, 0.08f, 0.05f) };
    }
}
