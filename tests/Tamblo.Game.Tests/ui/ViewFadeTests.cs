using Tamblo.Engine.UI;

namespace Tamblo.Game.Tests.UI;

public class ViewFadeTests
{
    /// <summary>The views that fade in and out when the player taps <paramref name="control"/>, from launch.</summary>
    private static (MenuWorld World, View? In, View? Out) Tapped(string control)
    {
        var world = new MenuWorld();
        if (control != "ViewPlay/ExitButton")
        {
            world.Tap("ViewPlay/ExitButton");
            world.Settle();
        }
        if (control == "CloseButton")
        {
            world.Tap("ViewMain/SettingsButton");
            world.Settle();
        }
        world.Tap(control);
        var views = world.Views;
        return control switch
        {
            // The play view goes at once as the run is left; the main view comes in over the fresh level.
            "ViewPlay/ExitButton" => (world, views.viewMain, null),
            "ViewMain/SettingsButton" => (world, views.viewSettings, null),
            _ => (world, null, views.viewSettings),
        };
    }

    [Theory]
    [InlineData("ViewPlay/ExitButton")]
    [InlineData("ViewMain/SettingsButton")]
    [InlineData("CloseButton")]
    public void A_view_fades_in_and_out_where_it_stands_over_a_quarter_of_a_second(string control)
    {
        var (world, shown, hidden) = Tapped(control);

        world.World.Step(6);

        foreach (var (view, state) in (ReadOnlySpan<(View?, VisibilityState)>)[(shown, VisibilityState.Showing), (hidden, VisibilityState.Hiding)])
        {
            if (view is null) continue;
            Assert.Equal(state, view.VisibilityState);
            Assert.InRange(view.DisplayAlpha, 0.05f, 0.95f);
            // A fade alone: the view neither grows nor slides on its way.
            Assert.Equal((1f, System.Numerics.Vector2.Zero), (view.DisplayScale, view.DisplayOffset));
        }
        world.World.RunSeconds(0.17f);
        Assert.Equal(1f, shown?.DisplayAlpha ?? 1f);
        Assert.Equal(VisibilityState.NotVisible, hidden?.VisibilityState ?? VisibilityState.NotVisible);
    }
}
