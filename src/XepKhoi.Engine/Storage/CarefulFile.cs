namespace XepKhoi.Engine;

/// <summary>
/// Replaces a small file whole, so that neither a crash nor a second window ever leaves it half
/// written or loses a change: each update holds the file's <see cref="FileLock"/> while it reads,
/// decides and writes; the new contents go to a temporary file of this process's own, made
/// exclusively beside the file (nothing found at its name is followed or reused, not even a link),
/// flushed to disk with the old file's permissions and renamed over it. Temporaries left by a
/// writer that died mid-write are removed while the lock is held, when no one else can be writing.
/// </summary>
public static class CarefulFile
{
    private const int NamesToTry = 16;

    /// <summary>
    /// Under the file's lock, calls <paramref name="decide"/>, which reads the file as it needs and
    /// returns the new contents, or null to leave the file as it is. Failures are an
    /// <see cref="IOException"/> (a <see cref="FileLockTimeoutException"/> when another process holds
    /// the lock too long) or an <see cref="UnauthorizedAccessException"/>; the file is then unchanged.
    /// </summary>
    public static void Update(string path, Func<byte[]?> decide, TimeSpan? patience = null)
    {
        var fullPath = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        using var held = FileLock.Take(fullPath, patience);
        RemoveLeftovers(fullPath);
        if (decide() is { } contents) Replace(fullPath, contents);
    }

    /// <summary>Writes <paramref name="contents"/> as the whole file, under its lock.</summary>
    public static void Write(string path, byte[] contents, TimeSpan? patience = null) => Update(path, () => contents, patience);

    private static void Replace(string path, byte[] contents)
    {
        var (temporary, stream) = CreateTemporary(path);
        try
        {
            using (stream)
            {
                if (!OperatingSystem.IsWindows() && ExistingMode(path) is { } mode) File.SetUnixFileMode(stream.SafeFileHandle, mode);
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    // CreateNew fails on anything already at the name, a link included, without following it.
    private static (string, FileStream) CreateTemporary(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            var name = TemporaryName(path, attempt);
            try
            {
                return (name, new FileStream(name, FileMode.CreateNew, FileAccess.Write, FileShare.None));
            }
            catch (IOException) when (attempt + 1 < NamesToTry && Occupied(name))
            {
                // something is there already: the next name
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a leftover stays until an update can remove it
        }
    }

    private static string TemporaryName(string path, int attempt) =>
        $"{path}.{Environment.ProcessId}{(attempt == 0 ? "" : "-" + attempt)}.tmp";

    private static bool Occupied(string name) => Path.Exists(name) || new FileInfo(name).LinkTarget != null;

    // Not a folder: the file itself, or what a link there points to.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static UnixFileMode? ExistingMode(string path) =>
        File.Exists(path) ? File.GetUnixFileMode(path) : null;

    // Any writer's temporaries, and the one fixed name that older builds used; folders are left be.
    private static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        foreach (var leftover in Directory.EnumerateFiles(folder, name + ".*.tmp").Append(path + ".tmp"))
            if (!Directory.Exists(leftover)) TryDelete(leftover);
    }
}
