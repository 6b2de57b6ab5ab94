using System.Numerics;
using System.Runtime.CompilerServices;
using Tamblo.Engine.Rendering;

namespace Tamblo.Engine.Animation;

/// <summary>
/// What a scene's main camera takes in, worked out once a frame for the animators that cull: a generous box of the
/// view (the camera's vertical field of view, and as wide as a landscape window of 2.2 : 1 could show), so that the
/// same animators write their poses in a headless run and in a window of any shape. The camera is the main camera
/// found when culling first asks, kept while it stays active. Without a camera everything counts as seen.
/// </summary>
internal sealed class AnimationView
{
    /// <summary>
    /// Distances from the camera, along its view, beyond which a figure has its pose written every second, fourth
    /// and eighth frame: a person of 1.8 units stands some 120, 60 and 30 pixels tall there in a picture 1,920 high seen through 60 degrees.
    /// </summary>
    public const float NearDistance = 25f;
    public const float MiddleDistance = 50f;
    public const float FarDistance = 100f;

    private const float WidestAspect = 2.2f;
    // A figure is taken as a ball of this radius about its object, so a limb poking into the picture still moves.
    private const float Reach = 1.5f;

    private static readonly ConditionalWeakTable<Scene, AnimationView> Views = new();
    private long _frame = -1;
    private Camera? _camera;
    private bool _hasCamera;
    private Vector3 _position;
    private Vector3 _forward, _right, _up;
    private float _tanHalfHeight, _tanHalfWidth, _near, _far;
    private int _ordinals;

    public static AnimationView Of(Scene scene) => Views.GetValue(scene, static _ => new AnimationView());

    /// <summary>A number for each culling animator in the order it asked, so that the far ones take turns by frame.</summary>
    public int NextOrdinal() => _ordinals++;

    /// <summary>Every how many frames a figure at <paramref name="position"/> has its pose written: 1, 2, 4 or 8, or 0 when out of view.</summary>
    public int IntervalAt(Scene scene, Vector3 position)
    {
        Refresh(scene);
        if (!_hasCamera) return 1;
        var d = position - _position;
        float depth = Vector3.Dot(d, _forward);
        if (depth < _near - Reach || depth > _far + Reach) return 0;
        float slack = Reach * 1.5f;
        if (MathF.Abs(Vector3.Dot(d, _right)) > depth * _tanHalfWidth + slack) return 0;
        if (MathF.Abs(Vector3.Dot(d, _up)) > depth * _tanHalfHeight + slack) return 0;
        return depth <= NearDistance ? 1 : depth <= MiddleDistance ? 2 : depth <= FarDistance ? 4 : 8;
    }

    private void Refresh(Scene scene)
    {
        long frame = scene.Clock.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        // The search walks the whole scene, crowd and all: it is made again only when the camera found goes.
        if (_camera is not { IsActiveAndEnabled: true }) _camera = Camera.FindMain(scene);
        var camera = _camera;
        _hasCamera = camera is not null;
        if (camera is null) return;
        var t = camera.Transform;
        var rotation = t.Rotation;
        _position = t.Position;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _tanHalfHeight = DeterministicMath.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanHalfWidth = _tanHalfHeight * WidestAspect;
        _near = camera.NearClipPlane;
        _far = camera.FarClipPlane;
    }
}
