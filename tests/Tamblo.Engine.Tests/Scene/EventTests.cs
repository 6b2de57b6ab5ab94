/*
 * Pins the delegate rule that a raise calls the handlers subscribed when it began: second still
 * runs once after First removes it, and is gone from the next raise.
 */
namespace Tamblo.Engine.Tests.Scene;

public class EventTests
{
    private event Action? Raised;

    [Fact]
    public void A_raise_is_unaffected_by_a_handler_that_unsubscribes_during_it()
    {
        var calls = new List<string>();
        Action? second = null;
        void First() { calls.Add("first"); Raised -= second; }
        second = () => calls.Add("second");
        Raised += First;
        Raised += second;

        Raised?.Invoke();
        Raised?.Invoke();

        Assert.Equal(["first", "second", "first"], calls);
    }
}
