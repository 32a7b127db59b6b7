using System.Reflection;

namespace XepKhoi;

/// <summary>The version the game was built as, read from its own assembly: "1.0.0".</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? throw new InvalidOperationException("The game assembly carries no version.");
}
