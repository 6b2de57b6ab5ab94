/*
 * Turns a component's callbacks into lines of the form "r.Awake", so that a test can compare the
 * order of calls with a list.
 */
namespace Tamblo.Engine.Tests.Scene;

/// <summary>A component that writes every callback it gets into a shared journal.</summary>
public class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; assign one list to several to see their calls
    /// interleaved. Calls made before that stay in the old list.
    /// </summary>
    public List<string> Journal = [];
    public string Label = "r";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
