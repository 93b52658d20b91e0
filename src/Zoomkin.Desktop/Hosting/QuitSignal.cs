using System.Runtime.InteropServices;

namespace Zoomkin.Desktop.Hosting;

/// <summary>
/// Turns SIGTERM and Ctrl+C into a polite request the frame loop notices, so the run ends the normal
/// way (every component disabled, the settings saved) instead of being cut off mid-frame.
/// </summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public QuitSignal()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    public bool Requested => _requested;

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void Handle(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }
}
