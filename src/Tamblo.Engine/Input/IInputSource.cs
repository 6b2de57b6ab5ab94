namespace Tamblo.Engine.Input;

/// <summary>A device (or a script) that fills the frame's input at the first step of every frame.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input into <paramref name="state"/>, after its <see cref="InputState.BeginFrame"/>; <paramref name="time"/> is unscaled seconds since launch.</summary>
    void Sample(InputState state, double time);
}
