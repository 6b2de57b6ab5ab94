namespace Tamblo.Desktop.Haptics.Linux;

/// <summary>An input device opened for writing, taking force-feedback effects; disposing closes it, which removes what it still holds.</summary>
internal interface IRumbleDevice : IDisposable
{
    /// <summary>Uploads <paramref name="effect"/>: its number (0 or more), or minus the errno that refused it.</summary>
    int Upload(FfEffect effect);

    /// <summary>Plays effect <paramref name="effect"/> once: 0, or the errno that stopped it.</summary>
    int Play(int effect);

    /// <summary>Removes effect <paramref name="effect"/>, stopping it if it still plays.</summary>
    void Remove(int effect);
}
