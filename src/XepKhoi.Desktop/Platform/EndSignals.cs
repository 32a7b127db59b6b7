using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (kill, Ctrl+C, a closed terminal, a logout) ask the game to close as its
/// close button does, so that it ends the same way: everything disposed, a sound capture complete, its
/// temporary file removed, exit code 0. A signal arrives on a thread of its own; the game loop asks
/// <see cref="Received"/> on its own thread. A second signal, for a game that did not answer the
/// first, ends the process at once as it would have without this.
/// </summary>
public sealed class EndSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public EndSignals() => _registrations = [Watch(PosixSignal.SIGTERM), Watch(PosixSignal.SIGINT), Watch(PosixSignal.SIGHUP)];

    public bool Received => Volatile.Read(ref _received) != 0;

    private PosixSignalRegistration Watch(PosixSignal signal) =>
        PosixSignalRegistration.Create(signal, context => context.Cancel = Interlocked.Exchange(ref _received, 1) == 0);

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
