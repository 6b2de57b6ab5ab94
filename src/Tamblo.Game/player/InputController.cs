using System.Numerics;
using Tamblo;
using Tamblo.Engine;
using Tamblo.Engine.Input;

/// <summary>
/// Turns the finger (or the left mouse button) into a per-frame steering value and a few touch events; the first
/// touch after input is switched on starts the run. It works like a relative joystick: each frame reports how far
/// the pointer moved sideways since the frame before.
/// </summary>
// The play view's start gate runs first, so the press that switches input on also starts the run; the reaper (at 0)
// and the camera after it then move on the steering read in the same frame.
[ExecutionOrder(-50)]
public sealed class InputController : Singleton<InputController>
{
    public delegate void LevelManagingActions();
    public delegate void InputActions(float horizontalInput);
    public delegate void TouchActions();

    // Pointer travel that makes a value of 1 on a screen 1080 pixels wide.
    private const float joystickMaxMoveReference = 500f;
    private const float referenceScreenWidth = 1080f;
    private float joystickMaxMove = joystickMaxMoveReference;
    private float screenWidthSeen;
    private Vector2 startingJoystickPos;
    private bool isGameEnded;
    private bool isGameStarted;
    public bool isInputActived;

    /// <summary>Steering per second of a held arrow or A/D key, in the units of one frame's pointer value.</summary>
    public float keySteeringPerSecond = 2.5f;

    public static event LevelManagingActions? OnGameStarted
    {
        add => Handlers.For(value).OnGameStarted.Add(value);
        remove => Handlers.For(value).OnGameStarted.Remove(value);
    }

    public static event InputActions? OnInputChanged
    {
        add => Handlers.For(value).OnInputChanged += value;
        remove => Handlers.For(value).OnInputChanged -= value;
    }

    public static event TouchActions? OnTouchStarted
    {
        add => Handlers.For(value).OnTouchStarted += value;
        remove => Handlers.For(value).OnTouchStarted -= value;
    }

    public static event TouchActions? OnTouchFinished
    {
        add => Handlers.For(value).OnTouchFinished += value;
        remove => Handlers.For(value).OnTouchFinished -= value;
    }

    /// <summary>Pointer travel in pixels that makes a value of 1, after the screen scaling.</summary>
    public float JoystickMaxMove => joystickMaxMove;

    protected override void OnEnable()
    {
        if (Publisher(GameMotor.Instance) is not { } motor) return;
        motor.OnFinishGame += GameEnded;
        motor.OnPrepareNewGame += OnPrepareNewGame;
    }

    protected override void OnDisable()
    {
        if (GameMotor.Instance is not { } motor) return;
        motor.OnFinishGame -= GameEnded;
        motor.OnPrepareNewGame -= OnPrepareNewGame;
    }

    protected override void Start() => FitToScreen();

    protected override void Update()
    {
        FitToScreen();
        if (!isInputActived) return;
        var input = Scene.Input;
        if (input.Platform == RuntimePlatform.Desktop)
        {
            if (input.PointerHeld || input.PointerUp)
            {
                if (input.PointerDown) TouchStarted();
                if (!isGameEnded && isGameStarted) GetInputAccordingToJoystick();
                if (input.PointerUp) TouchFinished();
            }
            else if (!isGameStarted && InputHelper.IsStartPressed(Scene))
            {
                TouchStarted();
            }
            else if (!isGameEnded && isGameStarted)
            {
                SteerWithKeys(input);
            }
        }
        else if (input.Touches.Count > 0)
        {
            // Only the first finger steers; a cancelled touch does not end it.
            var phase = input.Touches[0].Phase;
            if (phase == TouchPhase.Began) TouchStarted();
            if (!isGameEnded && isGameStarted) GetInputAccordingToJoystick();
            if (phase == TouchPhase.Ended) TouchFinished();
        }
    }

    public void TouchStarted()
    {
        if (isGameEnded) return;
        if (!isGameStarted)
        {
            isGameStarted = true;
            Events.OnGameStarted.Invoke();
        }
        startingJoystickPos = PointerPosition();
        Events.OnTouchStarted?.Invoke();
    }

    // A per-frame delta, not an offset from where the touch began: a finger that rests steers nothing.
    public void GetInputAccordingToJoystick()
    {
        var p = PointerPosition();
        float value = (p.X - startingJoystickPos.X) / joystickMaxMove;
        Events.OnInputChanged?.Invoke(value * 2f);
        startingJoystickPos = p;
    }

    public void TouchFinished()
    {
        Events.OnInputChanged?.Invoke(0f);
        Events.OnTouchFinished?.Invoke();
    }

    public void GameEnded(bool isLevelPassed)
    {
        isGameEnded = true;
        TouchFinished();
    }

    public void OnPrepareNewGame(bool bIsRematch)
    {
        isGameEnded = false;
        isGameStarted = false;
        isInputActived = false;
    }

    // Keys, the d-pad and the left stick steer the desktop only while no pointer is held, through the same value a
    // drag would give; the stick steers as far as it leans.
    private void SteerWithKeys(InputState input)
    {
        float direction = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetButton(GamepadButton.DpadLeft)) direction -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetButton(GamepadButton.DpadRight)) direction += 1f;
        direction = Math.Clamp(direction + input.LeftStick.X, -1f, 1f);
        if (direction != 0f) Events.OnInputChanged?.Invoke(direction * keySteeringPerSecond * Time.deltaTime);
    }

    // The same fraction of the screen's width steers the same on every screen, also after the window is resized or
    // goes fullscreen; a drag under way takes the pointer's place again, so the resize itself steers nothing.
    private void FitToScreen()
    {
        float width = Scene.Input.ScreenSize.X;
        if (width == screenWidthSeen || width <= 0f) return;
        bool resized = screenWidthSeen > 0f;
        screenWidthSeen = width;
        joystickMaxMove = joystickMaxMoveReference.Remap(0f, referenceScreenWidth, 0f, width);
        if (resized) startingJoystickPos = PointerPosition();
    }

    // On a touch screen the pointer follows the first finger.
    private Vector2 PointerPosition()
    {
        var input = Scene.Input;
        return input.Platform != RuntimePlatform.Desktop && input.Touches.Count > 0 ? input.Touches[0].Position : input.PointerPosition;
    }

    private Handlers Events => Handlers.Of(Scene);

    // The events are the class's, but each scene keeps its own subscribers, so a new scene starts with none.
    private sealed class Handlers
    {
        public readonly StartListeners OnGameStarted = new();
        public InputActions? OnInputChanged;
        public TouchActions? OnTouchStarted;
        public TouchActions? OnTouchFinished;

        // A component's handler joins the list of its own scene; any other listener (a tool's, a test's) that of the
        // running input controller.
        public static Handlers For(Delegate? handler) =>
            Of(handler?.Target is Component listener ? listener.Scene
                : Instance?.Scene ?? throw new InvalidOperationException("InputController's events need a component's handler or a running InputController."));

        public static Handlers Of(Scene scene)
        {
            if (scene.Services.Get<Handlers>() is { } handlers) return handlers;
            handlers = new Handlers();
            scene.Services.Set(handlers);
            return handlers;
        }
    }

    // Every person of the crowd joins the start signal when it stands up and leaves it when it falls; a list spares
    // the new chain of handlers an event would build each time. They are called in the order they joined, and one
    // that joins or leaves while they are called changes nothing until the next call, as with an event.
    private sealed class StartListeners
    {
        private readonly List<LevelManagingActions> _listeners = [];
        private LevelManagingActions[] _calling = [];
        private bool _invoking;

        public void Add(LevelManagingActions? handler)
        {
            if (handler is null) return;
            if (handler.HasSingleTarget) _listeners.Add(handler);
            else foreach (var one in handler.GetInvocationList()) _listeners.Add((LevelManagingActions)one);
        }

        // As an event does, the last time the handler joined is the one taken away.
        public void Remove(LevelManagingActions? handler)
        {
            if (handler is null) return;
            for (int i = _listeners.Count - 1; i >= 0; i--)
            {
                if (!_listeners[i].Equals(handler)) continue;
                _listeners.RemoveAt(i);
                return;
            }
        }

        public void Invoke()
        {
            int n = _listeners.Count;
            if (n == 0) return;
            bool outer = !_invoking;
            // The kept array serves the outermost call; a call made from inside one gets its own.
            if (outer && _calling.Length < n) _calling = new LevelManagingActions[Math.Max(n, _calling.Length * 2)];
            var calling = outer ? _calling : new LevelManagingActions[n];
            _listeners.CopyTo(calling);
            _invoking = true;
            try
            {
                for (int i = 0; i < n; i++) calling[i]();
            }
            finally
            {
                Array.Clear(calling, 0, n);
                if (outer) _invoking = false;
            }
        }
    }
}
