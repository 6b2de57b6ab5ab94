using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;
using static Tamblo.ReaperParts;

namespace Tamblo;

/// <summary>
/// The reaper's five clothes and five scythes, from the rags of a beginner to the robe and soul scythe of a lord of
/// death, each a group of primitives that the player level switches on and off; their shared materials are made once.
/// </summary>
internal sealed class ReaperSkins
{
    /// <summary>The level at which each pair is put on; the first is at most 1, the level a run can start with.</summary>
    public static readonly int[] Levels = [0, 10, 25, 50, 100];

    private readonly Material _rope = Toon("ReaperRope", 0.45f, 0.33f, 0.2f);
    private readonly Material _bone = Toon("ReaperBone", 0.92f, 0.9f, 0.82f);
    private readonly Material _gold = Toon("ReaperGold", 0.95f, 0.75f, 0.2f);
    private readonly Material _silver = Toon("ReaperSilver", 0.78f, 0.8f, 0.86f);
    private readonly Material _rags = Toon("ReaperRags", 0.16f, 0.16f, 0.2f);
    private readonly Material _ash = Toon("ReaperAsh", 0.36f, 0.31f, 0.28f);
    private readonly Material _blood = Toon("ReaperBlood", 0.58f, 0.05f, 0.09f);
    private readonly Material _bloodDark = Toon("ReaperBloodDark", 0.36f, 0.02f, 0.05f);
    private readonly Material _night = Toon("ReaperNight", 0.3f, 0.1f, 0.47f);
    private readonly Material _lord = Toon("ReaperLord", 0.08f, 0.06f, 0.1f);
    private readonly Material _emerald = Glow("ReaperEmerald", 0.2f, 1f, 0.55f);
    private readonly Material _wood = Toon("ReaperWood", 0.42f, 0.27f, 0.14f);
    private readonly Material _rust = Toon("ReaperRust", 0.55f, 0.42f, 0.36f);
    private readonly Material _iron = Toon("ReaperIron", 0.25f, 0.26f, 0.3f);
    private readonly Material _steel = Toon("ReaperSteel", 0.8f, 0.83f, 0.88f);
    private readonly Material _frostShaft = Toon("ReaperFrostShaft", 0.12f, 0.2f, 0.42f);
    private readonly Material _ice = Glow("ReaperIce", 0.6f, 0.92f, 1f);
    private readonly Material _black = Toon("ReaperBlack", 0.05f, 0.05f, 0.06f);
    private readonly Material _soul = Glow("ReaperSoul", 0.72f, 0.35f, 1f);

    /// <summary>Builds the five clothes under <paramref name="body"/>; only the first is worn at first.</summary>
    public Transform[] BuildCloths(GameObject body) =>
    [
        Cloth(body, 0, _rags, _rags, trim: null, mantle: null, belt: _rope),
        Cloth(body, 1, _ash, _ash, trim: null, mantle: _ash, belt: _bone),
        Cloth(body, 2, _blood, _bloodDark, trim: _gold, mantle: _bloodDark, belt: _gold),
        Spikes(Cloth(body, 3, _night, _night, trim: _silver, mantle: _silver, belt: _silver), _silver),
        Crown(Cloth(body, 4, _lord, _lord, trim: _emerald, mantle: _gold, belt: _emerald)),
    ];

    /// <summary>Builds the five scythes in the hand <paramref name="hand"/>; only the first is held at first.</summary>
    public Transform[] BuildScythes(GameObject hand) =>
    [
        Scythe(hand, 0, _wood, _rust, segments: 1, length: 0.8f),
        Scythe(hand, 1, _iron, _steel, segments: 2, length: 0.95f),
        Skull(Scythe(hand, 2, _bone, _bone, segments: 3, length: 1.05f)),
        Crystal(Scythe(hand, 3, _frostShaft, _ice, segments: 3, length: 1.2f)),
        Backblade(Scythe(hand, 4, _black, _soul, segments: 3, length: 1.25f)),
    ];

    // A robe is a tall cone with the hood on top; the richer clothes add a hem, a mantle over the shoulders and a belt.
    private static Transform Cloth(GameObject body, int index, Material robe, Material hood, Material? trim, Material? mantle, Material belt)
    {
        var cloth = Pivot(body, "Cloth" + index, Vector3.Zero);
        Piece(cloth, "Robe", PrimitiveKind.Cone, robe, new(0f, 0.95f, 0f), new(1.3f, 1.9f, 1.3f));
        Piece(cloth, "Hood", PrimitiveKind.Sphere, hood, new(0f, 1.95f, -0.03f), new(0.82f, 0.88f, 0.82f));
        Piece(cloth, "HoodTip", PrimitiveKind.Cone, hood, new(0f, 2.3f, -0.2f), new(0.35f, 0.4f, 0.35f), new(-35f, 0f, 0f));
        Piece(cloth, "Belt", PrimitiveKind.Cylinder, belt, new(0f, 1.05f, 0f), new(0.7f, 0.04f, 0.7f));
        if (trim is not null) Piece(cloth, "Hem", PrimitiveKind.Cylinder, trim, new(0f, 0.06f, 0f), new(1.32f, 0.05f, 1.32f));
        if (mantle is not null) Piece(cloth, "Mantle", PrimitiveKind.Sphere, mantle, new(0f, 1.58f, 0f), new(1.05f, 0.4f, 0.8f));
        cloth.SetActive(index == 0);
        return cloth.Transform;
    }

    private static Transform Spikes(Transform cloth, Material material)
    {
        Piece(cloth.GameObject, "SpikeL", PrimitiveKind.Cone, material, new(-0.45f, 1.82f, 0f), new(0.16f, 0.35f, 0.16f), new(0f, 0f, 30f));
        Piece(cloth.GameObject, "SpikeR", PrimitiveKind.Cone, material, new(0.45f, 1.82f, 0f), new(0.16f, 0.35f, 0.16f), new(0f, 0f, -30f));
        return cloth;
    }

    private Transform Crown(Transform cloth)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(0.32f * DeterministicMath.Sin(a), 2.35f, 0.32f * DeterministicMath.Cos(a) - 0.03f);
            Piece(cloth.GameObject, "CrownPoint" + i, PrimitiveKind.Cone, _gold, at, new(0.12f, 0.25f, 0.12f));
        }
        return cloth;
    }

    // The shaft stands in the hand, held a third of the way up; the blade curves forward and down from its top in
    // one to three straight pieces.
    private static Transform Scythe(GameObject hand, int index, Material shaft, Material blade, int segments, float length)
    {
        var scythe = Pivot(hand, "Scythe" + index, Vector3.Zero);
        Piece(scythe, "Shaft", PrimitiveKind.Cylinder, shaft, new(0f, 0.5f, 0f), new(0.07f, 1.2f, 0.07f));
        var tip = new Vector3(0f, 1.68f, 0.02f);
        float piece = length / segments;
        for (int s = 0; s < segments; s++)
        {
            float pitch = 15f + s * 22f;
            var along = new Vector3(0f, -DeterministicMath.Sin(pitch * MathF.PI / 180f), DeterministicMath.Cos(pitch * MathF.PI / 180f));
            Piece(scythe, "Blade" + s, PrimitiveKind.Cube, blade, tip + along * (piece / 2f),
                new(0.05f, 0.2f - s * 0.04f, piece + 0.04f), new(pitch, 0f, 0f));
            tip += along * piece;
        }
        scythe.SetActive(index == 0);
        return scythe.Transform;
    }

    private Transform Skull(Transform scythe)
    {
        Piece(scythe.GameObject, "Skull", PrimitiveKind.Sphere, _bone, new(0f, 1.82f, 0f), new(0.24f, 0.24f, 0.24f));
        Piece(scythe.GameObject, "SkullEyes", PrimitiveKind.Cube, _black, new(0f, 1.84f, 0.1f), new(0.16f, 0.05f, 0.06f));
        return scythe;
    }

    private Transform Crystal(Transform scythe)
    {
        Piece(scythe.GameObject, "Crystal", PrimitiveKind.Cube, _ice, new(0f, 1.86f, 0f), new(0.16f, 0.16f, 0.16f), new(45f, 45f, 0f));
        return scythe;
    }

    private Transform Backblade(Transform scythe)
    {
        Piece(scythe.GameObject, "Backblade", PrimitiveKind.Cube, _soul, new(0f, 1.58f, -0.32f), new(0.05f, 0.16f, 0.6f), new(-20f, 0f, 0f));
        Piece(scythe.GameObject, "Band", PrimitiveKind.Cylinder, _gold, new(0f, 1.0f, 0f), new(0.1f, 0.04f, 0.1f));
        return scythe;
    }
}
