using System.Numerics;
using System.Text;
using Tamblo.Content;
using Tamblo.Engine;
using Tamblo.Engine.Physics;
using Tamblo.Engine.Rendering;

namespace Tamblo;

/// <summary>
/// A gate across the track: two posts and a lintel around a see-through pane that its <see cref="GateController"/>
/// tints, the style's name above and "Level N" on the pane, and a trigger the reaper's volume runs through.
/// </summary>
public static class GateTemplate
{
    public const string Name = "Gate";
    public const string StyleLabelName = "StyleName";

    /// <summary>Width of a gate; two gates stand side by side at x = ±<see cref="TrackGeometry.GateX"/> and share the lane between them.</summary>
    public const float Width = 6.5f;
    public const float Height = 2.8f;

    /// <summary>A template whose copies share the pane and frame materials (the frame's given, else its own); the placer sets the style.</summary>
    public static Template Create(Material? frameMaterial = null)
    {
        var pane = new Material(ShaderKind.Transparent, "GatePane") { Color = Color4.White };
        var frame = frameMaterial ?? new Material(ShaderKind.Toon, "GateFrame") { Color = new Color4(0.92f, 0.92f, 0.95f) };
        var paneMesh = Standing(PrimitiveMeshes.Box(new Vector3(Width, Height, 0.06f)), Height / 2f);
        return new Template(Name, root => Build(root, paneMesh, pane, frame));
    }

    /// <summary>The gate placer of the level chunks: a gate of the item's style at its place on the track.</summary>
    public static ChunkBuilder.ItemPlacer Placer(Template gate) => (item, chunk) =>
    {
        var copy = ChunkBuilder.Spawn(gate, chunk, new Vector3(item.x, 0f, item.z));
        SetStyle(copy, (DeathTypes)(item.level ?? (int)DeathTypes.SharkAttack));
    };

    /// <summary>Gives a gate copy its killing style and writes the style's name above it; call before the gate starts.</summary>
    public static void SetStyle(GameObject gate, DeathTypes style)
    {
        if (gate.GetComponent<GateController>() is { } controller) controller.currentKillingStyle = style;
        if (gate.Transform.Find(StyleLabelName)?.GameObject.GetComponent<TextLabel>() is { } label) label.Text = StyleName(style);
    }

    /// <summary>The style's name in words: "Car Crash" for <see cref="DeathTypes.CarCrash"/>.</summary>
    public static string StyleName(DeathTypes style)
    {
        string name = style.ToString();
        var words = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) words.Append(' ');
            words.Append(name[i]);
        }
        return words.ToString();
    }

    private static void Build(GameObject root, Mesh paneMesh, Material pane, Material frame)
    {
        root.Tag = PlayerController.gameTagName;
        // The pane is the gate's own renderer, the one its controller tints; its mesh stands on the ground.
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.CustomMesh = paneMesh;
        renderer.SharedMaterial = pane;
        renderer.CastShadows = false;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, Height / 2f, 0f);
        trigger.Size = new Vector3(Width, Height, 0.3f);
        var controller = root.AddComponent<GateController>();

        Bar(root, "PostL", new Vector3(-Width / 2f, Height / 2f, 0f), new Vector3(0.16f, Height + 0.16f, 0.16f), frame);
        Bar(root, "PostR", new Vector3(Width / 2f, Height / 2f, 0f), new Vector3(0.16f, Height + 0.16f, 0.16f), frame);
        Bar(root, "Lintel", new Vector3(0f, Height + 0.08f, 0f), new Vector3(Width + 0.16f, 0.16f, 0.16f), frame);

        controller.levelText = Label(root, "LevelText", new Vector3(0f, Height * 0.5f, 0f), 0.55f);
        // The style's name is read with the level it needs: written over it as one block, which never parts from it
        // when neighbouring gates' labels push it aside.
        Label(root, StyleLabelName, new Vector3(0f, Height + 0.55f, 0f), 0.42f).StackedOn = controller.levelText;
    }

    private static Mesh Standing(Mesh box, float lift)
    {
        var vertices = box.Vertices.ToArray();
        for (int i = 0; i < vertices.Length; i++) vertices[i].Y += lift;
        return new Mesh("GatePane", vertices, box.Normals.ToArray(), box.Indices.ToArray());
    }

    private static void Bar(GameObject root, string name, Vector3 position, Vector3 scale, Material material)
    {
        var bar = new GameObject(root.Scene, name);
        bar.Transform.SetParent(root.Transform, worldPositionStays: false);
        bar.Transform.LocalPosition = position;
        bar.Transform.LocalScale = scale;
        var renderer = bar.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveKind.Cube;
        renderer.SharedMaterial = material;
    }

    private static TextLabel Label(GameObject root, string name, Vector3 position, float size)
    {
        var go = new GameObject(root.Scene, name);
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = position;
        var label = go.AddComponent<TextLabel>();
        label.Size = size;
        label.Color = Color4.White;
        // The choice of a gate is made a second or two ahead, while the gate is still small.
        WorldLabels.KeepReadable(label);
        return label;
    }
}
