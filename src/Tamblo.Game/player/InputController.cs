using Tamblo.Engine;

/// <summary>
/// Turns the finger (or the left mouse button) into a per-frame steering value and a few touch events; the first
/// touch after input is switched on starts the run.
/// </summary>
[ExecutionOrder(100)]
public sealed class InputController : Singleton<InputController>
{
    public delegate void LevelManagingActions();
    public delegate void InputActions(float horizontalInput);
    public delegate void TouchActions();

    public bool isInputActived;
}
