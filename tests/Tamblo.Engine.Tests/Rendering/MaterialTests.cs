/*
 * Checks how a renderer's colours and numbers come from its property block first and its shared
 * material second, and how materials choose a render queue, copy themselves and convert byte
 * colours. Tests with renderers build a scene first, because NewRenderer creates its object
 * without naming one. Many then write through one of the two sources and read back through the
 * GetEffective methods, which shows both who sees the change and who must not.
 */
using Tamblo.Engine.Logging;
using Tamblo.Engine.Rendering;
using SceneT = Tamblo.Engine.Scene;

namespace Tamblo.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Color4 Teal = Color4.FromBytes(0, 128, 128);

    private static MeshRenderer NewRenderer(Material material)
    {
        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void A_property_block_recolours_its_renderer_and_never_the_shared_material()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var shared = new Material { Color = Color4.White };
        shared.SetFloat(ShaderProperty.DissolveValue, 0.25f);
        var tinted = NewRenderer(shared);
        var plain = NewRenderer(shared);
        // Taken after the material has been set up, so any later write that reached the shared
        // material through the block would show as a new version.
        var versionBefore = shared.Version;

        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color4.Red);
        block.SetFloat(ShaderProperty.DissolveValue, 0.9f);
        tinted.SetPropertyBlock(block);

        // Tinted reads red and 0.9 from its block, while plain, on the same material, still reads
        // white.
        Assert.Equal(Color4.Red, tinted.GetEffectiveColor(ShaderProperty.Color));
        Assert.Equal(0.9f, tinted.GetEffectiveFloat(ShaderProperty.DissolveValue));
        Assert.Equal(Color4.White, plain.GetEffectiveColor(ShaderProperty.Color));
        Assert.Equal(Color4.White, shared.Color);
        Assert.Equal(0.25f, shared.GetFloat(ShaderProperty.DissolveValue));
        Assert.Equal(versionBefore, shared.Version);
    }

    [Fact]
    public void Setting_a_shared_colour_reaches_every_renderer_without_an_override_of_it()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var ground = new Material();
        var renderers = Enumerable.Range(0, 3).Select(_ => NewRenderer(ground)).ToArray();
        // Shares the same material but carries its own colour, so the later change to the ground
        // must pass it by.
        var overridden = NewRenderer(ground);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color4.Red);
        overridden.SetPropertyBlock(block);

        ground.SetColor(ShaderProperty.Color, Teal);

        Assert.All(renderers, r => Assert.Equal(Teal, r.GetEffectiveColor(ShaderProperty.Color)));
        Assert.Equal(Color4.Red, overridden.GetEffectiveColor(ShaderProperty.Color));
    }

    [Fact]
    public void A_renderer_keeps_a_copy_of_the_block_it_was_given()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var renderer = NewRenderer(new Material());
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperty.Color, Color4.Red);
        renderer.SetPropertyBlock(block);

        // Changing the caller's block afterwards is not seen until it is set again.
        block.SetColor(ShaderProperty.Color, Color4.Green);
        Assert.Equal(Color4.Red, renderer.GetEffectiveColor(ShaderProperty.Color));

        var readBack = new MaterialPropertyBlock();
        // A value put in beforehand shows that GetPropertyBlock replaces the contents of the block
        // it is handed and does not merge into them: RimColor must be gone afterwards.
        readBack.SetColor(ShaderProperty.RimColor, Color4.Blue);
        renderer.GetPropertyBlock(readBack);
        Assert.Equal(Color4.Red, readBack.GetColor(ShaderProperty.Color));
        Assert.False(readBack.HasProperty(ShaderProperty.RimColor));

        // Null takes the override away, and the colour falls back to the material's, which is
        // white on a new Material.
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock);
        Assert.Equal(Color4.White, renderer.GetEffectiveColor(ShaderProperty.Color));
    }

    [Fact]
    public void Properties_set_nowhere_read_as_zero_and_report_so()
    {
        _ = new SceneT(log: new CapturingLogSink());
        var renderer = NewRenderer(new Material());

        // Color4.Clear could also be a colour that someone set, so TryGetEffectiveColor is the way
        // to tell it from a property that is set nowhere.
        Assert.False(renderer.TryGetEffectiveColor(ShaderProperty.HighlightColor, out _));
        Assert.Equal(Color4.Clear, renderer.GetEffectiveColor(ShaderProperty.HighlightColor));
        Assert.Equal(0f, renderer.GetEffectiveFloat(ShaderProperty.DissolveValue));

        // Color was readable through the material's default; with neither material nor block there
        // is nothing left to read it from.
        renderer.SharedMaterial = null;
        Assert.False(renderer.TryGetEffectiveColor(ShaderProperty.Color, out _));
    }

    [Theory]
    [InlineData(ShaderKind.Toon, RenderQueues.Geometry, false)]
    [InlineData(ShaderKind.Unlit, RenderQueues.Geometry, false)]
    [InlineData(ShaderKind.Dissolve, RenderQueues.AlphaTest, false)]
    [InlineData(ShaderKind.Sky, RenderQueues.Background, false)]
    [InlineData(ShaderKind.Transparent, RenderQueues.Transparent, true)]
    public void The_render_queue_follows_the_shader_until_set(ShaderKind shader, int queue, bool transparent)
    {
        var material = new Material(shader);
        Assert.Equal(queue, material.RenderQueue);
        Assert.Equal(transparent, material.IsTransparent);

        // Picks a queue on the other side of the transparency line. IsTransparent must flip
        // although the shader is unchanged, so it goes by the queue.
        material.RenderQueue = transparent ? RenderQueues.Geometry : RenderQueues.Transparent;
        Assert.Equal(!transparent, material.IsTransparent);
        // Once set, the queue no longer follows the shader. In the Transparent row it stays at
        // Geometry, and the material stays opaque even with this shader.
        material.Shader = ShaderKind.Transparent;
        Assert.Equal(!transparent, material.IsTransparent);
    }

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        var original = new Material(ShaderKind.Dissolve, "people");
        original.SetFloat(ShaderProperty.DissolveValue, 0.5f);
        var copy = new Material(original);

        // The copy starts with the original's shader and values, but writing to it must leave the
        // original at white and 0.5.
        copy.Color = Teal;
        copy.SetFloat(ShaderProperty.DissolveValue, 1f);

        Assert.Equal(Color4.White, original.Color);
        Assert.Equal(0.5f, original.GetFloat(ShaderProperty.DissolveValue));
        Assert.Equal(ShaderKind.Dissolve, copy.Shader);
    }

    /// <summary>
    /// The last row divides evenly: 51 / 255 = 0.2, 102 / 255 = 0.4, and so on. Converting back
    /// must return the very same bytes, so no channel may slip by one in rounding.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 128, 255, 1f, 0f, 128f / 255f, 1f)]
    [InlineData(0, 0, 0, 0, 0f, 0f, 0f, 0f)]
    [InlineData(51, 102, 153, 204, 0.2f, 0.4f, 0.6f, 0.8f)]
    public void Byte_colours_convert_by_channel_over_255(byte r, byte g, byte b, byte a, float er, float eg, float eb, float ea)
    {
        var c = Color4.FromBytes(r, g, b, a);
        Assert.Equal(new Color4(er, eg, eb, ea), c);
        Assert.Equal((r, g, b, a), c.ToBytes());
    }
}
