using System.Globalization;

namespace XepKhoi.Desktop;

/// <summary>A command line that cannot be used; the message is shown to the player as it is.</summary>
public sealed class OptionException(string message) : Exception(message);

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>The help text, naming where this user's files are.</summary>
    public static string Usage =>
        $"""
        Usage: xepkhoi [options]

          --seed N            make the run repeatable: the same seed gives the same random choices
          --data-dir DIR      keep all of the game's files in DIR instead, for a second player or a
                              test run: preferences.json, savedgame.json, window.json,
                              last-run.log and the caches; made if missing (default: the
                              preferences and the game left unfinished in {Shown(UserFolders.Data)},
                              the window's size in {Shown(UserFolders.Config)},
                              the log of the last run in {Shown(UserFolders.State)},
                              the pictures, sounds and fonts checked, kept to start faster,
                              in {Shown(UserFolders.Cache)})
          --log               keep the diagnostic log on even when the game switches it off, and
                              write it to {Shown(UserFolders.State, RunLogName)}
                              (a run that ends on a fault writes it too; kept within 256 KB)
          --size WxH          window size in pixels for this run alone (default: the size and full
                              screen the window had when the game last closed, at first 450x800;
                              shrunk to fit the screen, at least 240x320)
          --screenshot FILE   save the window as a PNG after the frames of --frames, then exit
          --frames N          run N frames, then exit (default with --screenshot: 1)
          --fps N             draw at most N frames a second (default: as often as the display
                              refreshes); the game itself always runs 30 frames a second
          --frame-times FILE  write what each turn of the loop cost the game's thread to FILE
          --font FILE         TrueType font for the text, .ttf or .otf with TrueType outlines
                              (default: a system font)
          --autoplay          the game plays itself at a human pace, its hand shown, for watching
          --record FILE       write the seed, the saved game the run may go on with, and every
                              frame's pointer and keys to FILE, with a check of where the game
                              got to every few seconds and at the end
          --replay FILE       play a recorded run back frame for frame (with its own seed and
                              saved game), held to the recording's checks
          --version           show the version and exit
          --help              show this text and exit

        Keys: F11 or Alt+Enter switches between window and full screen; Ctrl+Q quits (the best
        score is already kept); Esc closes a popup (in a game with none open, it opens the settings).
        In a game: 1, 2, 3 or Tab lift a waiting piece, the arrows move it, Enter or Space drop it,
        Esc puts it back, H shows a hint; in the menus the arrows and Tab move between the buttons.
        A gamepad plays too: the D-pad or left stick, A, B, the shoulder buttons and Start.
        Environment: XEPKHOI_AUDIO_CAPTURE=FILE.wav writes the game's sound to a WAV file
        instead of playing it.
        Exit codes: 0 done, 1 the game could not run, 2 a wrong command line or a recording
        that cannot be replayed, 3 a replay that left the recorded game (one line says at
        which frame).
        """;

    public const string RunLogName = "last-run.log";
    public const string ContentCacheName = "content.cache";
    public const string CheckedFontsName = "checked-fonts.cache";

    private static string Shown(string? folder, string? name = null) =>
        folder == null ? "(no folder known: HOME is not an absolute path)" : name == null ? folder : Path.Combine(folder, name);

    public int? Seed { get; init; }
    /// <summary>The folder for all of the game's files, or null for the user's own folders.</summary>
    public string? DataDirectory { get; init; }
    public bool ForceLog { get; init; }
    /// <summary>The size --size asked for, or null for the remembered one.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Frames to run before exiting; null runs until the player closes the window.</summary>
    public int? Frames { get; init; }
    /// <summary>Drawn frames a second; null draws at the display's refresh rate.</summary>
    public int? DrawRate { get; init; }
    public string? FrameTimesPath { get; init; }
    public string? FontPath { get; init; }
    public bool AutoPlay { get; init; }
    public string? RecordPath { get; init; }
    public string? ReplayPath { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Null when no folder is known for it: the preferences then last for the run.</summary>
    public string? PreferencesPath => InFolder(UserFolders.Data, "preferences.json");

    /// <summary>Beside the preferences; null when no folder is known for it: the game in progress then lasts for the run.</summary>
    public string? SavedGamePath => InFolder(UserFolders.Data, "savedgame.json");

    /// <summary>Null when no folder is known for it; the window then starts as on a first start.</summary>
    public string? WindowSettingsPath => InFolder(UserFolders.Config, "window.json");

    /// <summary>Null when no folder is known for it.</summary>
    public string? RunLogPath => InFolder(UserFolders.State, RunLogName);

    /// <summary>Null when no folder is known for it; the content is then made at every start.</summary>
    public string? ContentCachePath => InFolder(UserFolders.Cache, ContentCacheName);

    /// <summary>Null when no folder is known for it; every font is then checked at every start.</summary>
    public string? CheckedFontsPath => InFolder(UserFolders.Cache, CheckedFontsName);

    private string? InFolder(string? userFolder, string name) => (DataDirectory ?? userFolder) is { } folder ? Path.Combine(folder, name) : null;

    /// <summary>Whether the player's mouse and keys play, rather than the auto-player or a recording.</summary>
    public bool PlayerPlays => !AutoPlay && ReplayPath == null;

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new OptionException($"option '{name}' needs a value");
            options = name switch
            {
                "--seed" => options with { Seed = ParseInt(name, Value(), int.MinValue) },
                "--data-dir" => options with { DataDirectory = NonEmpty(name, Value()) },
                "--log" => options with { ForceLog = true },
                "--size" => options with { WindowSize = ParseSize(Value()) },
                "--screenshot" => options with { ScreenshotPath = NonEmpty(name, Value()) },
                "--frames" => options with { Frames = ParseInt(name, Value(), 1) },
                "--fps" => options with { DrawRate = ParseInt(name, Value(), 1) },
                "--frame-times" => options with { FrameTimesPath = NonEmpty(name, Value()) },
                "--font" => options with { FontPath = NonEmpty(name, Value()) },
                "--autoplay" => options with { AutoPlay = true },
                "--record" => options with { RecordPath = NonEmpty(name, Value()) },
                "--replay" => options with { ReplayPath = NonEmpty(name, Value()) },
                "--help" or "-h" => options with { ShowHelp = true },
                "--version" => options with { ShowVersion = true },
                _ => throw new OptionException($"unknown option '{name}'"),
            };
        }
        if (options.ScreenshotPath != null && options.Frames == null) options = options with { Frames = 1 };
        if (options.AutoPlay && options.ReplayPath != null) throw new OptionException("'--autoplay' and '--replay' cannot be used together");
        return options;
    }

    private static int ParseInt(string name, string text, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
            throw new OptionException(minimum > 0
                ? $"option '{name}' needs a whole number of at least {minimum}, not '{text}'"
                : $"option '{name}' needs a whole number, not '{text}'");
        return value;
    }

    private static string NonEmpty(string name, string text) =>
        text.Length > 0 ? text : throw new OptionException($"option '{name}' needs a non-empty value");

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && WindowSizing.IsPlausible(width, height))
            return (width, height);
        throw new OptionException($"option '--size' needs WIDTHxHEIGHT in pixels, each 64 to 16384 (like 450x800), not '{text}'");
    }
}
