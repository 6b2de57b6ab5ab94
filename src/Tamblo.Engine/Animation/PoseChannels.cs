namespace Tamblo.Engine.Animation;

/// <summary>Which local values of a part any clip of a controller drives.</summary>
[Flags]
internal enum PoseChannels : byte
{
    None = 0,
    Position = 1,
    Rotation = 2,
    Scale = 4,
}
