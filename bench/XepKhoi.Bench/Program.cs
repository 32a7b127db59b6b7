using BenchmarkDotNet.Running;
using XepKhoi.Bench;

// "soak" and "scores" are console runs of the auto-player; anything else goes to BenchmarkDotNet.
return args.FirstOrDefault() switch
{
    "soak" => Soak.Run(games: ArgOr(1, 1000), seed: ArgOr(2, 1)),
    "scores" => AutoPlayScores.Run(games: ArgOr(1, 100), maxFrames: ArgOr(2, 200_000)),
    _ => Benchmarks(args),
};

static int ArgOr(int index, int fallback) => Environment.GetCommandLineArgs().Skip(1).ElementAtOrDefault(index) is { } s && int.TryParse(s, out var n) ? n : fallback;

static int Benchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
    return 0;
}
