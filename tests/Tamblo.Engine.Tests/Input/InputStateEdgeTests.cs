/*
 * Checks the InputState values that hold for one frame only: focus being lost and a gamepad button
 * going down. Each round of the loops is one frame, in which BeginFrame comes first and the new
 * state is set after it, so the change is measured against the frame before.
 */
using System.Numerics;
using Tamblo.Engine.Input;

namespace Tamblo.Engine.Tests.Input;

public sealed class InputStateEdgeTests
{
    [Fact]
    public void Focus_is_lost_in_the_one_frame_it_goes_and_not_while_it_stays_away()
    {
        var state = new InputState();
        var lost = new List<bool>();
        foreach (bool focused in (bool[])[true, false, false, true, false])
        {
            state.BeginFrame();
            state.SetFocus(focused);
            lost.Add(state.FocusLost);
        }

        // Lost is reported at the two steps from true to false; the third frame, still unfocused,
        // reports nothing.
        Assert.Equal([false, true, false, false, true], lost);
    }

    [Fact]
    public void A_gamepad_button_goes_down_once_per_press_and_the_stick_is_what_was_set()
    {
        var state = new InputState();
        var downs = new List<bool>();
        foreach (bool held in (bool[])[true, true, false, true])
        {
            state.BeginFrame();
            state.SetButton(GamepadButton.A, held);
            downs.Add(state.GetButtonDown(GamepadButton.A));
        }
        state.LeftStick = new Vector2(-0.5f, 0f);

        // A new state counts the button as up, so the first held frame is already a press. The
        // second is a hold, and the release in the third allows another press.
        Assert.Equal([true, false, false, true], downs);
        Assert.True(state.GetButton(GamepadButton.A));
        Assert.False(state.GetButton(GamepadButton.Start));
        Assert.Equal(-0.5f, state.LeftStick.X);
    }
}
