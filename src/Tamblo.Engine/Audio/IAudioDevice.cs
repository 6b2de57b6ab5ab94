namespace Tamblo.Engine.Audio;

/// <summary>
/// The machine's sound output, put in the scene's services by the host; <see cref="AudioSource"/>s talk to it.
/// A voice is one playing clip, named by the id <see cref="Start"/> returns; every call returns at once.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at <paramref name="volume"/> (0..1), looping it when asked, and returns the voice's id (never 0).</summary>
    int Start(AudioClip clip, float volume, bool loop);

    /// <summary>Holds the voice where it is; a voice that is not playing is left alone.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a paused voice from where it was held.</summary>
    void Resume(int voice);

    /// <summary>Ends the voice; its id is not used again.</summary>
    void Stop(int voice);

    /// <summary>Changes the volume (0..1) of a voice that plays or is paused.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1), overlapping whatever else plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);
}
