using System.Numerics;

namespace Tamblo.Engine.Animation;

/// <summary>One curve of a clip: the part it drives by path below the animator, the channel, and its value over clip seconds.</summary>
internal readonly record struct ClipCurve(string Part, PartChannel Channel, Func<float, Vector3> Curve);
