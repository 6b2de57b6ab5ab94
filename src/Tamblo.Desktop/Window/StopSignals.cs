using System.Runtime.InteropServices;

namespace Tamblo.Desktop.Window;

/// <summary>
/// Turns Ctrl+C, a termination request and a closed terminal into a wish to close the window, so that the game ends the way the close
/// button ends it (the window's place saved, the store closed) instead of being cut off.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _requested;

    /// <summary>Listens for the signals until disposed.</summary>
    public StopSignals()
    {
        foreach (var signal in (PosixSignal[])[PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no hang-up of a terminal; the others are there on every desktop.
            }
        }
    }

    /// <summary>True once a stop was asked for; the window loop checks it each frame.</summary>
    public bool Requested => _requested;

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    // A second request while the first is being honoured is the player insisting: the process ends at once.
    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = !_requested;
        _requested = true;
    }
}
