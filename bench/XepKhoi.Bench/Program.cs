using BenchmarkDotNet.Running;
using XepKhoi.Bench;
using XepKhoi.TestSupport;

// "soak" and "scores" are console runs of the auto-player, "hands" of a careless player's mouse and
// keys at once, "kill-restore" kills auto-played games with SIGKILL and checks what the next start
// restores (its children are "kill-child"; the tests also judge in children, "kill-judge"), "held-piece"
// makes the recording behind the README's picture of a game, "scored-game" the one the packages' smoke
// test replays, "records" races two writer processes for the best score, "window-frames" times the
// window's frames over minutes of an auto-played game, "pointer-latency" times a mouse move to the
// frame that shows it; anything else goes to BenchmarkDotNet.
int Number(int index, int fallback) => args.Length > index && int.TryParse(args[index], out var n) ? n : fallback;

switch (args.FirstOrDefault())
{
    case "soak":
        return Soak.Run(games: Number(1, 1000), seed: Number(2, 1));
    case "hands":
        return MixedHandsSoak.Run(runs: Number(1, 100), frames: Number(2, 30_000), seed: Number(3, 1));
    case "scores":
        return AutoPlayScores.Run(games: Number(1, 100), maxFrames: Number(2, 200_000));
    case "kill-restore":
        return KillRestore.Run(rounds: Number(1, 1000), seed: Number(2, 1), atOnce: Number(3, 4));
    case SavedGameKills.ChildCommand when args.Length >= 3:
        return SavedGameKills.PlayUntilKilled(folder: args[1], seed: Number(2, 1));
    case SavedGameKills.JudgeCommand when args.Length >= 3:
        return SavedGameKills.JudgeAndSay(folder: args[1], seed: Number(2, 1));
    case "records":
        return RecordRaceRun.Run(rounds: Number(1, 1000));
    case "window-frames":
        return WindowFrameCosts.Run(seconds: Number(1, 300), readyToRun: args.Contains("--ready-to-run"));
    case "pointer-latency":
        return PointerLatency.Run(moves: Number(1, 100));
    case "held-piece" when args.Length >= 3:
        return HeldPieceRecording.Run(recordingPath: args[1], logPath: args[2], seed: Number(3, 1));
    case "held-piece":
        Console.Error.WriteLine("usage: held-piece RECORDING LOG [SEED]");
        return 2;
    case "scored-game" when args.Length >= 2:
        return ScoredGameRecording.Run(recordingPath: args[1], seed: Number(2, 1));
    case "scored-game":
        Console.Error.WriteLine("usage: scored-game RECORDING [SEED]");
        return 2;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
        return 0;
}
