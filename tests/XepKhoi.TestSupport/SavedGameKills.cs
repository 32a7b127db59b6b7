using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using XepKhoi.Engine;

namespace XepKhoi.TestSupport;

/// <summary>How a round of the kill harness ended.</summary>
public enum KillVerdict
{
    /// <summary>No move had settled since the last game began (or ended): nothing was offered, rightly.</summary>
    NothingToContinue,
    /// <summary>The game after the last settled move the child wrote down was offered and restored.</summary>
    LastSettledMove,
    /// <summary>The child died just after a move settled and was saved, before it could write that down: that game was offered.</summary>
    SettledAsItDied,
    /// <summary>Anything else: a damaged, mixed or stale game, or none where one was due.</summary>
    Wrong,
}

public readonly record struct KillRound(KillVerdict Verdict, int Frames, string Detail);

/// <summary>
/// The saved game under kill -9. A child process plays seeded games with the auto-player at full
/// speed, its data folder on disk, and after each frame that changed the saved game it writes that
/// game (or none) down in a journal. It is killed at a random moment; then the next start is made
/// as a player makes it: the lobby, and "Chơi tiếp" pressed when it is offered. What it restores
/// must be the last game the journal holds, or, when the child died between saving a move and
/// writing it down, the game after that move, which the same seeded run replayed here in memory
/// finds; nothing is accepted when neither is due. A half-written or mixed game would match neither.
/// </summary>
public static class SavedGameKills
{
    public const string ChildCommand = "kill-child";
    public const string JudgeCommand = "kill-judge";
    public const string ReadyLine = "playing";
    private const string JournalName = "journal.txt";
    private const double SlipChance = 0.25;
    private const GamePlay.Level Level = GamePlay.Level.Hard;
    private const int MaxChildFrames = 50_000_000;
    private const int MaxFramesToNextChange = 100_000;
    private static readonly TimeSpan StartPatience = TimeSpan.FromMinutes(2);

    private static string PreferencesPath(string folder) => Path.Combine(folder, "preferences.json");
    private static string SavedGamePath(string folder) => Path.Combine(folder, "savedgame.json");

    /// <summary>The child: plays until it is killed, writing each change of the saved game down in the journal.</summary>
    public static int PlayUntilKilled(string folder, int seed)
    {
        using var run = new AutoPlayRun(seed, Level, check: false, SlipChance, PreferencesPath(folder), SavedGamePath(folder));
        using var journal = new FileStream(Path.Combine(folder, JournalName), FileMode.Append, FileAccess.Write, FileShare.Read);
        var store = run.Host.Runtime.SavedGame;
        var seen = store.Values;
        Console.WriteLine(ReadyLine);
        Console.Out.Flush();
        for (var frame = 1; frame <= MaxChildFrames; frame++)
        {
            run.Step();
            if (ReferenceEquals(store.Values, seen)) continue;
            seen = store.Values;
            // One write a line, so a kill leaves whole lines and at most one cut short at the end.
            journal.Write(Encoding.UTF8.GetBytes(JournalLine(frame, seen)));
            journal.Flush();
        }
        return 0;
    }

    /// <summary>
    /// One round in a fresh folder: starts the child (<paramref name="childStart"/> makes the process
    /// for the child's arguments), kills it after <paramref name="delay"/> once it plays, and judges the next start.
    /// </summary>
    public static KillRound Round(Func<IEnumerable<string>, ProcessStartInfo> childStart, int seed, TimeSpan delay, string folder)
    {
        var died = KillChild(childStart, seed, delay, folder);
        return died ?? Judge(folder, seed);
    }

    /// <summary>Starts the child, kills it after the delay; a round that went wrong before any judging, or null.</summary>
    public static KillRound? KillChild(Func<IEnumerable<string>, ProcessStartInfo> childStart, int seed, TimeSpan delay, string folder)
    {
        Directory.CreateDirectory(folder);
        using var child = StartChild(childStart, ChildCommand, folder, seed);
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            var ready = child.StandardOutput.ReadLineAsync();
            if (!ready.Wait(StartPatience) || ready.Result != ReadyLine)
                return new KillRound(KillVerdict.Wrong, 0, "the child did not start playing: " + (child.HasExited ? errors.Result : "no word from it"));
            Thread.Sleep(delay);
            if (child.HasExited) return new KillRound(KillVerdict.Wrong, 0, "the child ended before it was killed: " + errors.Result);
        }
        finally
        {
            child.Kill(); // SIGKILL: nothing of the child's runs after it
            child.WaitForExit();
        }
        return null;
    }

    /// <summary>The judging child: judges the folder as <see cref="Judge"/> does and writes the round as the last line of its output.</summary>
    public static int JudgeAndSay(string folder, int seed)
    {
        Console.WriteLine(JsonSerializer.Serialize(Judge(folder, seed)));
        return 0;
    }

    /// <summary>
    /// Judges the folder in a child of its own (<paramref name="childStart"/> makes the process for
    /// the child's arguments), for a caller whose own process makes no game: the game's singletons
    /// allow one runtime at a time in a process.
    /// </summary>
    public static KillRound JudgeInChild(Func<IEnumerable<string>, ProcessStartInfo> childStart, string folder, int seed)
    {
        using var child = StartChild(childStart, JudgeCommand, folder, seed);
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEndAsync();
        if (!child.WaitForExit(StartPatience))
        {
            child.Kill();
            child.WaitForExit();
            return new KillRound(KillVerdict.Wrong, 0, "the judging child did not finish");
        }
        var last = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        return child.ExitCode == 0 && last != null
            ? JsonSerializer.Deserialize<KillRound>(last)
            : new KillRound(KillVerdict.Wrong, 0, $"the judging child failed (exit code {child.ExitCode}): {errors.Result}");
    }

    private static Process StartChild(Func<IEnumerable<string>, ProcessStartInfo> childStart, string command, string folder, int seed)
    {
        var start = childStart([command, folder, seed.ToString(CultureInfo.InvariantCulture)]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return Process.Start(start) ?? throw new InvalidOperationException($"the child for {command} could not be started");
    }

    /// <summary>Judges what the next start in the folder offers against the journal of the child that played there.</summary>
    public static KillRound Judge(string folder, int seed)
    {
        var journal = ReadJournal(folder);
        var (lastFrame, last) = journal.Count > 0 ? journal[^1] : (0, null);
        var (replayed, next, nextFrame) = ReplayUpTo(seed, lastFrame);
        if (!SameGame(replayed, last))
            return new KillRound(KillVerdict.Wrong, lastFrame, $"the seeded run replayed here has another game at frame {lastFrame} than the child wrote down");

        var (restored, dropLine) = NextStart(folder);
        if (dropLine != null) return new KillRound(KillVerdict.Wrong, lastFrame, "the saved game was dropped: " + dropLine);
        if (SameGame(restored, last))
            return new KillRound(last == null ? KillVerdict.NothingToContinue : KillVerdict.LastSettledMove, lastFrame, "");
        if (SameGame(restored, next))
            return new KillRound(KillVerdict.SettledAsItDied, nextFrame, "");
        return new KillRound(KillVerdict.Wrong, lastFrame,
            $"restored {Describe(restored)}; the last game written down was {Describe(last)} and the next would be {Describe(next)}");
    }

    private static string JournalLine(int frame, IReadOnlyDictionary<string, int>? game) =>
        JsonSerializer.Serialize(new JournalEntry(frame, game?.ToDictionary())) + "\n";

    private sealed record JournalEntry(int Frame, Dictionary<string, int>? Game);

    // Whole lines only: the last may have been cut short by the kill.
    private static List<(int frame, IReadOnlyDictionary<string, int>? game)> ReadJournal(string folder)
    {
        var path = Path.Combine(folder, JournalName);
        var entries = new List<(int, IReadOnlyDictionary<string, int>?)>();
        if (!File.Exists(path)) return entries;
        var text = File.ReadAllText(path);
        var whole = text[..(text.LastIndexOf('\n') + 1)];
        foreach (var line in whole.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var entry = JsonSerializer.Deserialize<JournalEntry>(line)!;
            entries.Add((entry.Frame, entry.Game));
        }
        return entries;
    }

    // The child's seeded run again, in memory: its saved game after frame `frames`, and the next one it would have saved.
    private static (IReadOnlyDictionary<string, int>? at, IReadOnlyDictionary<string, int>? next, int nextFrame) ReplayUpTo(int seed, int frames)
    {
        using var run = new AutoPlayRun(seed, Level, check: false, SlipChance);
        var store = run.Host.Runtime.SavedGame;
        for (var frame = 1; frame <= frames; frame++) run.Step();
        var at = store.Values;
        for (var frame = frames + 1; frame <= frames + MaxFramesToNextChange; frame++)
        {
            run.Step();
            if (!ReferenceEquals(store.Values, at)) return (at, store.Values, frame);
        }
        return (at, at, frames);
    }

    // The lobby as the next start shows it, and the game "Chơi tiếp" restores, pressed as a player would.
    private static (IReadOnlyDictionary<string, int>? restored, string? dropLine) NextStart(string folder)
    {
        using var host = new HeadlessHost(preferencesPath: PreferencesPath(folder), savedGamePath: SavedGamePath(folder));
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        host.Step();
        var dropLine = host.LogText.FirstOrDefault(l => l.Contains("saved game", StringComparison.OrdinalIgnoreCase));
        var button = host.Runtime.FindComponent<UILobby>()!.choiTiep_Bt;
        if (button == null) return (null, dropLine);
        host.Press(host.WorldToScreen(button.Owner.Position));
        host.Release();
        host.StepUntil(() => GamePlay.instance is { IsDestroyed: false } && !GameManager.instance.sceneController.canvas.ActiveSelf, maxFrames: 120);
        return (GamePlay.instance.Snapshot().ToValues(), dropLine);
    }

    private static bool SameGame(IReadOnlyDictionary<string, int>? a, IReadOnlyDictionary<string, int>? b) =>
        a == null || b == null ? a == b : a.Count == b.Count && a.All(e => b.TryGetValue(e.Key, out var v) && v == e.Value);

    private static string Describe(IReadOnlyDictionary<string, int>? game) =>
        game == null ? "no game" : $"a game of {game.GetValueOrDefault(SavedGame.ScoreKey)} points after {game.GetValueOrDefault(SavedGame.PiecesKey)} pieces";
}
