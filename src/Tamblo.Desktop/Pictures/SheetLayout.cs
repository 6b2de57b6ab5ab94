using Raylib_cs;

namespace Tamblo.Desktop.Pictures;

/// <summary>Where each picture of a contact sheet goes, the strip under it that names it, and the sheet's size in pixels.</summary>
public sealed record SheetLayout(Rectangle[] Pictures, Rectangle[] Labels, int Width, int Height);
