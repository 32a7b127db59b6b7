using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// Whether two paths lead to one file, judged by the file itself rather than by how its name is
/// written: through symbolic links, hard links, "..", and folders reached two ways. A path with no
/// file yet is judged by the nearest folder on its way that exists and the names after it. The
/// file's identity is its device and inode on Linux; elsewhere it is its full path, a link at its
/// end resolved, which sees through that link but not through hard links.
/// </summary>
public static class FileIdentity
{
    private const int CurrentFolder = -100; // AT_FDCWD
    private const uint WantInode = 0x100; // STATX_INO
    private const int InodeAt = 32, DeviceMajorAt = 136, DeviceMinorAt = 140; // in struct statx, the same on every architecture

    public static bool Same(string a, string b) => Key(a) is { } x && Key(b) is { } y && x == y;

    private static (string Identity, string After)? Key(string path)
    {
        var after = "";
        for (var at = Path.GetFullPath(path); ; at = Path.GetDirectoryName(at)!)
        {
            if (Path.Exists(at)) return Identify(at) is { } identity ? (identity, after) : null;
            if (Path.GetDirectoryName(at) == null) return null;
            after = Path.Join(Path.GetFileName(at), after);
        }
    }

    private static string? Identify(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var buffer = new byte[256];
            try
            {
                if (statx(CurrentFolder, path, 0, WantInode, buffer) != 0) return null;
            }
            catch (EntryPointNotFoundException)
            {
                return Resolved(path); // a C library older than statx
            }
            var span = buffer.AsSpan();
            return $"{BitConverter.ToUInt32(span[DeviceMajorAt..])}:{BitConverter.ToUInt32(span[DeviceMinorAt..])}:{BitConverter.ToUInt64(span[InodeAt..])}";
        }
        return Resolved(path);
    }

    private static string Resolved(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        return (info.ResolveLinkTarget(returnFinalTarget: true) ?? info).FullName;
    }

    // Follows symbolic links, as opening the file would.
    [DllImport("libc", CharSet = CharSet.Ansi, SetLastError = true)]
    private static extern int statx(int folder, string path, int flags, uint mask, [Out] byte[] buffer);
}
