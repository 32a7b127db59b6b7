using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using XepKhoi.Desktop;
using XepKhoi.Engine;

// Exit codes: 0 done (also when a signal asked the game to end), 1 the game could not run, 2 the command
// line was wrong (a recording that cannot be replayed, or one that would be written over a file the game uses, included),
// 3 a replay left the recorded game.
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (OptionException e)
{
    ErrorLine.Write($"xepkhoi: {e.Message} (run with --help to see the options)");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"xepkhoi {XepKhoi.GameVersion.Number}");
    return 0;
}

var log = new RunLog(args);
if (options.PreferencesPath == null)
    log.Write(LogLevel.Error, "Preferences cannot be kept: no absolute data folder is known for this user (HOME is not an absolute path); "
        + "the best score lasts for this run only (--data-dir DIR names one).");

// The whole recording is read once before the window opens, so that a bad one is refused first.
RecordingCheck? replay = null;
if (options.ReplayPath is { } replayPath)
{
    try
    {
        replay = PointerRecordingReader.Check(replayPath);
        if (replay.CutLine is { } cut)
            Console.Error.WriteLine($"xepkhoi: '{replayPath}' ends in a frame cut short (line {cut}); it is replayed up to the frame before");
    }
    catch (PointerRecordingException e)
    {
        ErrorLine.Write($"xepkhoi: cannot replay '{replayPath}': {e.Message}");
        return 2;
    }
}

using var endSignals = new EndSignals();
// The pictures and the clips come from the cache of an earlier start when it holds this build's,
// else they are made, side by side with the window's opening; a cache made anew is written once the
// first frame is shown.
var content = new ContentCache(options.ContentCachePath, log.Keep);
var checkedFonts = new CheckedFonts(options.CheckedFontsPath);
XepKhoi.GameSetup.TakeContentFrom(content.Art, content.Sounds);
var artwork = Artwork.PaintInBackground(content.Icon);
// The first scene waits for the clips if they are not done by then; the sound output takes them as soon as they are.
var sounds = Task.Run(() => XepKhoi.GameSetup.Sounds.All);
Task<LoadedFont>? font = null;
try
{
    DisplayCheck.EnsureDisplayAvailable();
    WindowNaming.Apply();
    AudioDriverSetup.Apply();
    // The font is found and checked while MonoGame starts; the game waits for it before it makes its
    // graphics device, so a font that cannot be used still ends the game before any window appears.
    var loading = Task.Run(() => FontLocator.Load(options.FontPath, checkedFonts));
    font = loading;
    if (options.RecordPath is { } recordPath
        && RecordingTarget.GameFileAt(recordPath, options, () => loading.GetAwaiter().GetResult().Path) is { } gameFile)
    {
        Console.Error.WriteLine($"xepkhoi: cannot record into '{recordPath}': it is {gameFile}");
        return 2;
    }
    ReplayDivergedException? divergence;
    using (var game = OpenWindow(options, log, font, artwork, sounds, content, checkedFonts, replay, endSignals))
    {
        game.Run();
        divergence = game.Divergence;
    }
    if (options.ForceLog && log.Save(options.RunLogPath) is { } failure) Console.Error.WriteLine($"xepkhoi: {failure}");
    if (divergence == null) return 0;
    ErrorLine.Write($"xepkhoi: {divergence.Message}");
    return 3;
}
catch (NoSuitableGraphicsDeviceException e)
{
    return Fatal($"cannot open a window: {e.Message}", e);
}
catch (FatalError e)
{
    return Fatal(e.Message, e.InnerException);
}
catch (Exception e)
{
    return Fatal($"the game stopped: {e.Message}", e);
}
finally
{
    if (font is { IsCompletedSuccessfully: true }) font.Result.Fonts.Dispose();
}

// One line for the player, naming the log of the run, which keeps the whole cause.
int Fatal(string message, Exception? cause)
{
    ErrorLine.Write(log.EndOnFault($"xepkhoi: {message}", cause, options.RunLogPath));
    if (options.ForceLog && cause != null) Console.Error.WriteLine(cause);
    return 1;
}

// MonoGame creates the window in the game's constructor; whatever goes wrong there means no window.
static XepKhoiGame OpenWindow(DesktopOptions options, RunLog log, Task<LoadedFont> font, Task<Artwork> artwork, Task<IEnumerable<AudioClip>> sounds,
    ContentCache content, CheckedFonts checkedFonts, RecordingCheck? replay, EndSignals endSignals)
{
    try
    {
        return new XepKhoiGame(options, log, font, artwork, sounds, content, checkedFonts, replay, endSignals);
    }
    catch (Exception e) when (e is not FatalError)
    {
        throw new FatalError($"cannot open a window: {e.Message}", e);
    }
}
