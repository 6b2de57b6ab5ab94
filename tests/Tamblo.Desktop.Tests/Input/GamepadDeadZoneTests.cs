/*
 * Checks the stick's dead zone axis by axis: the rows fit a zone of 0.25 with the rest stretched
 * to 1, so 0.625 gives 0.375 / 0.75 = 0.5.
 */
using System.Numerics;
using Tamblo.Desktop.Input;

namespace Tamblo.Desktop.Tests.Input;

public sealed class GamepadDeadZoneTests
{
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(1.2f, 1f)]
    public void A_resting_stick_steers_nothing_and_a_full_lean_steers_fully(float raw, float expected)
    {
        var stick = RaylibGamepad.WithDeadZone(new Vector2(raw, -raw));

        Assert.Equal(expected, stick.X, 4);
        Assert.Equal(-expected, stick.Y, 4);
    }
}
