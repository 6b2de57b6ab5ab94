using System.Numerics;
using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>One blended surface waiting to be drawn far to near.</summary>
internal readonly record struct TransparentItem(BatchKey Key, Matrix4x4 World, Color4 Color, float DistanceSquared);
