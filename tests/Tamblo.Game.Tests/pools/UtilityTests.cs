/*
 * Checks the helpers for remapping numbers and for colours, vectors and lists, mostly against
 * values worked out by hand. Most computed floats are compared within a tolerance, since
 * trigonometry and the trip through HSV can lose the last digits. The list helpers that draw at
 * random take their source as an argument, so a second RandomSource with the same seed can replay
 * the draws and predict the result; comparing the next Value of both then shows whether the same
 * number of draws was used.
 */
using System.Numerics;
using Tamblo.Engine;
using Tamblo.Engine.Rendering;

namespace Tamblo.Game.Tests.Pools;

public class UtilityTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// 540 is half of 1080 and gives 360, while 1620 lies at 1.5 times the range and gives 1080,
    /// beyond 720. The last row has a source range that runs backwards: (5 - 10) / (0 - 10) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(540f, 0f, 1080f, 0f, 720f, 360f)]
    [InlineData(1620f, 0f, 1080f, 0f, 720f, 1080f)]
    [InlineData(5f, 10f, 0f, 0f, 1f, 0.5f)]
    public void Remap_scales_without_clamping(float value, float from1, float to1, float from2, float to2, float expected)
    {
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), Tolerance);
    }

    /// <summary>
    /// For a red of full brightness, green and blue equal 1 minus the saturation. Adding -30 means
    /// 30 points of a hundred, so saturation 0.7 and channels of 0.3; adding 50 is capped at
    /// saturation 1. Forty percent gives saturation 0.4 and channels of 0.6, and 300 percent is
    /// capped as well.
    /// </summary>
    [Theory]
    [InlineData("brightness", 0.6f, 0.6f, 0f, 0f)]
    [InlineData("saturationTo", 0.25f, 1f, 0.75f, 0.75f)]
    [InlineData("half", 0f, 1f, 0.5f, 0.5f)]
    [InlineData("add", -30f, 1f, 0.3f, 0.3f)]
    [InlineData("add", 50f, 1f, 0f, 0f)]
    [InlineData("percent", 40f, 1f, 0.6f, 0.6f)]
    [InlineData("percent", 300f, 1f, 0f, 0f)]
    public void Colour_changes_keep_the_hue_and_make_the_colour_opaque(string change, float amount, float r, float g, float b)
    {
        // The alpha of 0.2 is there to show that the result is made opaque and does not inherit
        // it.
        var red = new Color4(1f, 0f, 0f, 0.2f);

        var result = change switch
        {
            "brightness" => red.ChangeBrightnessTo(amount),
            "saturationTo" => red.ChangeSaturationTo(amount),
            "half" => red.ChangeSaturationToHalf(),
            "add" => red.AddToSaturation(amount),
            _ => red.ChangeSaturationPercent(amount),
        };

        Assert.Equal(r, result.R, Tolerance);
        Assert.Equal(g, result.G, Tolerance);
        Assert.Equal(b, result.B, Tolerance);
        Assert.Equal(1f, result.A);
    }

    [Fact]
    public void A_colour_survives_the_trip_through_hsv()
    {
        // Unlike pure red, teal has a hue between the primaries, about 173 degrees, with partial
        // saturation and brightness, so an error in any of the three shows.
        var teal = new Color4(0.165f, 0.616f, 0.561f);

        ExtensionMethods.RGBToHSV(teal, out float h, out float s, out float v);
        var back = ExtensionMethods.HSVToRGB(h, s, v);

        Assert.Equal(teal.R, back.R, Tolerance);
        Assert.Equal(teal.G, back.G, Tolerance);
        Assert.Equal(teal.B, back.B, Tolerance);
    }

    [Fact]
    public void Vector_helpers_measure_tangents_rotate_about_a_pivot_and_step_along_a_line()
    {
        // The centre is 2 away and the radius is 1, so the angle is asin(1 / 2) = 30 degrees.
        Assert.Equal(30f, new Vector3(2f, 0f, 0f).CalculateAngleCenterToTangent(Vector3.Zero, 1f), 1e-3f);

        // The offset from the pivot is (0, 0, 1); a quarter turn about Y makes it (1, 0, 0), and
        // adding the pivot back gives (2, 0, 1).
        var turned = new Vector3(1f, 0f, 2f).RotatePointAroundPivot(new Vector3(1f, 0f, 1f), new Vector3(0f, 90f, 0f));
        Assert.Equal(2f, turned.X, Tolerance);
        Assert.Equal(1f, turned.Z, Tolerance);

        // The 3 is a distance along the line and not a fraction of it, so the point lies 3 units
        // into the 10.
        Assert.Equal(new Vector3(0f, 0f, 3f), 3f.LerpByDistance(Vector3.Zero, new Vector3(0f, 0f, 10f)));
    }

    [Fact]
    public void The_index_list_counts_from_zero()
    {
        Assert.Equal([0, 1, 2, 3], IListExtensions.FillStartingFromtoCount(0, 4));
        Assert.Empty(IListExtensions.FillStartingFromtoCount(0, 0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_fewer_than_two_elements_draws_nothing(int count)
    {
        var scene = new Scene("Lists", 5);
        var list = Enumerable.Range(7, count).ToList();

        list.Shuffle(scene.Random);

        Assert.Equal(Enumerable.Range(7, count), list);
        // Both sources start from the same seed, so a draw made by the shuffle would put the
        // scene's next value out of step.
        Assert.Equal(new RandomSource(5).Value, scene.Random.Value);
    }

    [Fact]
    public void Shuffling_draws_once_per_position_but_the_last_and_keeps_every_element()
    {
        var scene = new Scene("Lists", 11);
        var list = Enumerable.Range(0, 8).ToList();
        var reference = new RandomSource(11);
        var expected = Enumerable.Range(0, 8).ToList();
        // Replays the shuffle: position i is swapped with a place drawn from i up to 7, so
        // elements already placed are not moved again. The last position could only swap with
        // itself and costs no draw, which makes 7 draws for 8 elements.
        for (int i = 0; i < 7; i++)
        {
            int j = reference.Range(i, 8);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        list.Shuffle(scene.Random);

        Assert.Equal(expected, list);
        Assert.Equal(reference.Value, scene.Random.Value);
    }

    [Fact]
    public void A_random_starting_point_rotates_the_list_in_place()
    {
        // The starting point is drawn from the scene's source, whose first draw a fresh source repeats.
        var scene = new Scene("Lists", 3);
        int a = new RandomSource(3).Range(0, 5);
        var list = new List<char> { 'a', 'b', 'c', 'd', 'e' };

        var result = list.GetRandomStartingPoint(scene.Random);

        Assert.Same(list, result);
        // With a = 2 the list becomes c, d, e, a, b: place i now holds what stood at (a + i) % 5.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => (char)('a' + (a + i) % 5)), list);
    }
}
