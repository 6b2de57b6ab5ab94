namespace Tamblo.Desktop.Rendering;

/// <summary>What the last frame drew: instanced draw calls, the objects in them and the labels.</summary>
public readonly record struct RenderStats(int DrawCalls, int Objects, int Labels);
