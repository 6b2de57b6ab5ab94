namespace Tamblo.Engine.Input;

/// <summary>The kind of machine the game runs on; the desktop is driven with the mouse.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}
