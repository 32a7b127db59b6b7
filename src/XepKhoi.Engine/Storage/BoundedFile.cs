namespace XepKhoi.Engine;

/// <summary>
/// Reads files that the machine hands over, which may be anything: pipes and devices report no size,
/// and opening or reading them may block or never end, so a file of no size is never opened; a file
/// larger than its kind ever is counts as damaged and is not read.
/// </summary>
public static class BoundedFile
{
    /// <summary>
    /// Size and time of the last write, to tell whether a file changed since it was read; null when
    /// there is no file (a folder is none). Links are judged by what they point to.
    /// </summary>
    public static (long Length, DateTime Written)? Stamp(string path)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo { Exists: true } file) return null;
            return (file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The whole file; an <see cref="IOException"/> that says why when it cannot or should not be read.</summary>
    public static byte[] Read(string path, int maxBytes)
    {
        var stamp = Stamp(path) ?? throw new FileNotFoundException("there is no such file", path);
        if (stamp.Length == 0) throw new IOException("it is empty or is not a regular file");
        if (stamp.Length > maxBytes) throw TooLarge(maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[Math.Min(stamp.Length, maxBytes) + 1];
        var length = 0;
        int read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        if (length > maxBytes) throw TooLarge(maxBytes); // it grew since its size was read
        return buffer.AsSpan(0, length).ToArray();
    }

    private static IOException TooLarge(int maxBytes) => new($"it is larger than {maxBytes} bytes, which no such file is");
}
