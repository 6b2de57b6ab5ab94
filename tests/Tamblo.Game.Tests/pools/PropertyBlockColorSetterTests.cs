/*
 * Checks how objects take their colours from the level's chosen theme, either for one renderer
 * through PropertyBlockColorSetter or through a material that many objects share. Spawn launches a
 * game, instantiates a small template with a renderer and a setter, and returns the parts to
 * inspect. The theme belongs to that world's manager, so a test reads it from the returned world
 * and compares it with the renderer's effective colours.
 */
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Pools;

public class PropertyBlockColorSetterTests
{
    /// <summary>
    /// The kind is set while the template is built, before Instantiate, so the copy already carries
    /// it when it chooses its colour.
    /// </summary>
    private static (GameWorld World, PropertyBlockColorSetter Setter, MeshRenderer Renderer) Spawn(PropertyBlockColorSetter.WhichColorToChoose kind)
    {
        var world = GameWorld.Launched();
        var shared = new Material(ShaderKind.Toon, "Shared");
        var template = new Template("Piece", root =>
        {
            root.AddComponent<MeshRenderer>().SharedMaterial = shared;
            root.AddComponent<PropertyBlockColorSetter>().objectColorToChoose = kind;
        });
        var piece = world.Scene.Instantiate(template, world.Manager.trLevelDestructiblesHolder);
        return (world, piece.GetComponent<PropertyBlockColorSetter>()!, piece.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void A_collectible_takes_a_theme_colour_and_the_rim_colour_of_the_same_index()
    {
        var (world, setter, renderer) = Spawn(PropertyBlockColorSetter.WhichColorToChoose.Collectible);
        var theme = world.Manager.chosenlevelTheme!;

        // The test does not fix which colour is picked, so it reads the index back and looks up
        // both lists at that place; this is what ties the rim colour to the main one.
        int index = setter.ChosenColorIndex;
        Assert.InRange(index, 0, theme.acolCollectibleMainColors.Length - 1);
        Assert.Equal(theme.acolCollectibleMainColors[index].ToColor4(), renderer.GetEffectiveColor("_Color"));
        Assert.Equal(theme.acolCollectibleRimColors[index].ToColor4(), renderer.GetEffectiveColor("_RimColor"));
        Assert.Equal(renderer.GetEffectiveColor("_Color"), renderer.GetEffectiveColor("_HColor"));
        // The shared material stays white: the colour is held by the renderer, so other objects
        // with the same material are not recoloured.
        Assert.Equal(Color4.White, renderer.SharedMaterial!.Color);
    }

    [Fact]
    public void An_obstacle_ignores_the_collectible_list_and_rims_in_its_own_hue()
    {
        var (world, setter, renderer) = Spawn(PropertyBlockColorSetter.WhichColorToChoose.Obstacle);
        var theme = world.Manager.chosenlevelTheme!;

        Assert.Equal(-1, setter.ChosenColorIndex);
        var main = renderer.GetEffectiveColor("_Color");
        Assert.Contains(main, theme.acolObstacleColors.Select(c => c.ToColor4()));
        // The rim and the shade are derived from the main colour, by setting its saturation to
        // 0.25 and its brightness to 0.6, and are not looked up in the theme.
        Assert.Equal(main.ChangeSaturationTo(0.25f), renderer.GetEffectiveColor("_RimColor"));
        Assert.Equal(main.ChangeBrightnessTo(0.6f), renderer.GetEffectiveColor("_SColor"));
    }

    [Fact]
    public void A_new_theme_recolours_a_setter_that_is_still_alive()
    {
        var (world, setter, _) = Spawn(PropertyBlockColorSetter.WhichColorToChoose.Obstacle);
        var colours = new HashSet<Color4>();
        // A single new theme may happen to give the same colour again, so eight are drawn and at
        // least two different colours are asked for. The setter is never called here; it follows
        // the manager's change by itself.
        for (int i = 0; i < 8; i++)
        {
            world.Manager.SetRandomLevelTheme();
            colours.Add(setter.mainColor);
        }
        Assert.True(colours.Count > 1);
    }

    [Fact]
    public void The_level_s_diamonds_wear_a_theme_colour_on_both_facets_and_its_gates_the_obstacle_colour()
    {
        var world = GameWorld.Launched();
        var theme = world.Manager.chosenlevelTheme!;
        var diamonds = new List<GameObject>();
        world.Scene.FindAllWithTag("Diamond", diamonds);
        Assert.NotEmpty(diamonds);
        foreach (var diamond in diamonds)
        {
            var facets = diamond.GetComponentsInChildren<MeshRenderer>();
            // The first facet sets the colour expected of the rest, so facets that each picked
            // their own colour would fail.
            var colour = facets[0].GetEffectiveColor("_Color");
            Assert.Contains(colour, theme.acolCollectibleMainColors.Select(c => c.ToColor4()));
            Assert.All(facets, f => Assert.Equal(colour, f.GetEffectiveColor("_Color")));
        }

        var gates = new List<GameObject>();
        world.Scene.FindAllWithTag("Gate", gates);
        var post = gates[0].GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "PostL");
        // Gates are coloured through one shared material, so the colour is read from the material
        // itself and not from the renderer.
        Assert.Same(world.Manager.obstacleWithSameColorInAllSceneMaterial, post.SharedMaterial);
        Assert.Contains(post.SharedMaterial!.Color, theme.acolObstacleColors.Select(c => c.ToColor4()));
    }
}
