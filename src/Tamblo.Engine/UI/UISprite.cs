namespace Tamblo.Engine.UI;

/// <summary>A named picture for an image: the shape it is drawn as and an optional caption written over it.</summary>
public sealed record UISprite(string Name, ImageShape Shape, string? Caption = null);
