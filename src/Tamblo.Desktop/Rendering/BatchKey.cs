using Tamblo.Engine.Rendering;

namespace Tamblo.Desktop.Rendering;

/// <summary>What renderers must share to be drawn in one instanced call: the mesh, the shader variant and the batch uniforms.</summary>
internal readonly record struct BatchKey(Mesh Mesh, ShaderVariant Variant, ShadeParameters Shade, FaceCulling Culling);
