namespace XepKhoi.Desktop;

/// <summary>
/// The user's folders the game keeps its files in, each with a folder of the game's own. On Linux and
/// the BSDs they follow the XDG base directories (a variable that is unset, empty or not an absolute
/// path means its default); elsewhere the platform's application data folders. Null when no absolute
/// folder is known (HOME unset or relative): a file is never put wherever the game was started from.
/// </summary>
public static class UserFolders
{
    private const string Name = "XepKhoi";
    private const string XdgName = "xepkhoi";

    /// <summary>Where the preference file has always been: the local application data folder (it may not exist yet).</summary>
    public static string? Data => Absolute(Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), Name));

    /// <summary>Settings of the user's own: $XDG_CONFIG_HOME (~/.config), the roaming application data on Windows.</summary>
    public static string? Config => Absolute(
        OperatingSystem.IsWindows() ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), Name)
        : OperatingSystem.IsMacOS() ? MacApplicationSupport
        : Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), XdgName));

    /// <summary>What a run leaves behind, such as its log: $XDG_STATE_HOME (~/.local/state), the local application data elsewhere.</summary>
    public static string? State => Absolute(
        OperatingSystem.IsWindows() ? Data ?? ""
        : OperatingSystem.IsMacOS() ? MacApplicationSupport
        : Path.Combine(Xdg("XDG_STATE_HOME", Path.Combine(".local", "state")), XdgName));

    /// <summary>What can be made again, kept to save the time: $XDG_CACHE_HOME (~/.cache), the caches folder on macOS, the local application data on Windows.</summary>
    public static string? Cache => Absolute(
        OperatingSystem.IsWindows() ? Path.Combine(Data ?? "", "Cache")
        : OperatingSystem.IsMacOS() ? Path.Combine(Home, "Library", "Caches", Name)
        : Path.Combine(Xdg("XDG_CACHE_HOME", ".cache"), XdgName));

    private static string? Absolute(string path) => Path.IsPathFullyQualified(path) ? path : null;

    private static string MacApplicationSupport => Path.Combine(Home, "Library", "Application Support", Name);

    private static string Xdg(string variable, string underHome) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } path && Path.IsPathFullyQualified(path) ? path : Path.Combine(Home, underHome);

    private static string Home => Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
        ? home
        : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
}
