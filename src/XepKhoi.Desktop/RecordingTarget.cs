namespace XepKhoi.Desktop;

/// <summary>A --record file must not be one the game itself uses: recording into it would destroy it.</summary>
public static class RecordingTarget
{
    /// <summary>What the file at <paramref name="recordPath"/> is to the game, or null when it is free to record into.</summary>
    /// <param name="fontPath">The font the game uses, asked for last: it may still be being found.</param>
    public static string? GameFileAt(string recordPath, DesktopOptions options, Func<string> fontPath)
    {
        if (options.PreferencesPath is { } preferences && FileIdentity.Same(recordPath, preferences)) return "the game's preference file";
        if (options.SavedGamePath is { } savedGame && FileIdentity.Same(recordPath, savedGame)) return "the game's saved game";
        if (options.ReplayPath is { } replay && FileIdentity.Same(recordPath, replay)) return "the recording being replayed";
        return FileIdentity.Same(recordPath, fontPath()) ? "the font the game uses" : null;
    }
}
