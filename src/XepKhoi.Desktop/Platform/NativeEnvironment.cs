using System.Runtime.InteropServices;

namespace XepKhoi.Desktop;

/// <summary>
/// Sets environment variables that native libraries read. On Linux and macOS .NET keeps its own copy
/// of the environment, so Environment.SetEnvironmentVariable alone is never seen by C code's getenv.
/// </summary>
public static class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows() && setenv(name, value, 1) != 0)
            throw new InvalidOperationException($"The environment variable {name} could not be set.");
    }

    // Strings go to libc as UTF-8, the default for ANSI marshalling on these systems.
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
