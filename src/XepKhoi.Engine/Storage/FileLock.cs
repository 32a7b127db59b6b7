using System.Diagnostics;

namespace XepKhoi.Engine;

/// <summary>A lock that another process held for longer than a caller would wait.</summary>
public sealed class FileLockTimeoutException(string message) : IOException(message);

/// <summary>
/// An advisory lock shared by every process that writes one file: a lock file beside it
/// (<c>NAME.lock</c>), held open exclusively. The system lets go of it when its holder ends, however
/// it ends, so a killed window never leaves it held; a hung one does, and a taker waits only so long.
/// </summary>
public sealed class FileLock : IDisposable
{
    /// <summary>How long a taker waits by default: far longer than a read, a write and a rename take.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMilliseconds(500);

    private readonly FileStream _held;

    private FileLock(FileStream held) => _held = held;

    public static string PathFor(string guardedPath) => guardedPath + ".lock";

    /// <summary>Takes the lock on <paramref name="guardedPath"/>; a <see cref="FileLockTimeoutException"/> when it stays held.</summary>
    public static FileLock Take(string guardedPath, TimeSpan? patience = null)
    {
        var path = PathFor(guardedPath);
        var waited = Stopwatch.StartNew();
        var limit = patience ?? Patience;
        while (true)
        {
            try
            {
                // Opened for reading and writing, so that a pipe planted at the name cannot block the open.
                return new FileLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (IsHeldElsewhere(e))
            {
                if (waited.Elapsed >= limit)
                    throw new FileLockTimeoutException($"another process has held '{path}' for over {limit.TotalMilliseconds:0} ms");
                Thread.Sleep(5);
            }
        }
    }

    // The share check fails with EWOULDBLOCK where locks are advisory (Linux 11, macOS 35) and with a
    // sharing or lock violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    public void Dispose() => _held.Dispose();
}
