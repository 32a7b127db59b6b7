using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace XepKhoi.TestSupport;

/// <summary>What the rounds of a record race found.</summary>
/// <summary>
/// What the rounds of a record race found. The writers' logged lines are no fault in themselves (a
/// machine this busy can keep a writer in its write past the other's patience); the faults are.
/// </summary>
public sealed record RecordRaceResult(int Rounds, int Records, int Best, int LoggedLines, IReadOnlyList<string> Faults)
{
    public override string ToString() =>
        $"{Rounds} rounds, {Records} records taken, best {Best}, {LoggedLines} lines logged by the writers; "
        + (Faults.Count == 0 ? "no fault" : string.Join("; ", Faults));
}

/// <summary>
/// Two windows on one data folder, raising the best score as fast as they can: each round starts two
/// writer processes (XepKhoi.RecordWriter, each a runtime of its own), lets them race, kills one with
/// SIGKILL at a random moment, lets the other go on a little and kills it too. After every round the
/// preference file must be whole and hold at least every record that a writer saw the file take, in
/// any round so far: a higher best is never replaced by a lower one, and a kill mid-write loses nothing.
/// </summary>
public static class RecordRace
{
    private static readonly TimeSpan RoundLimit = TimeSpan.FromSeconds(30);

    public static RecordRaceResult Run(int rounds, string dataFolder, int seed = 1)
    {
        var path = Path.Combine(dataFolder, "preferences.json");
        var random = new Random(seed);
        var faults = new List<string>();
        var records = 0;
        var loggedLines = 0;
        var highestTaken = int.MinValue;
        for (var round = 1; round <= rounds && faults.Count == 0; round++)
        {
            using var first = new Writer(path, random.Next());
            using var second = new Writer(path, random.Next());
            // Both are under way, then a random few more records before the first kill, and after it.
            var (killedFirst, other) = random.Next(2) == 0 ? (first, second) : (second, first);
            var raced = WaitFor(() => first.Taken.Count > 0 && second.Taken.Count > 0) && WaitFor(Grown(first, second, random.Next(0, 20)));
            killedFirst.Kill();
            var wentOn = raced && WaitFor(Grown(other, null, random.Next(1, 10)));
            other.Kill();
            if (!wentOn)
                faults.Add($"round {round}: the writers stopped taking records within {RoundLimit.TotalSeconds} s ({first.Errors} {second.Errors})");
            loggedLines += first.LoggedLines + second.LoggedLines;

            var taken = first.Taken.Concat(second.Taken).ToArray();
            records += taken.Length;
            if (taken.Length > 0) highestTaken = Math.Max(highestTaken, taken.Max());
            var stored = ReadBest(path, out var damage);
            if (damage != null) faults.Add($"round {round}: the preference file is damaged ({damage})");
            else if (stored < highestTaken)
                faults.Add($"round {round}: the file holds {stored}, lower than the record {highestTaken} it took before");
        }
        return new RecordRaceResult(rounds, records, ReadBest(path, out _), loggedLines, faults);
    }

    // Together, or the one alone.
    private static Func<bool> Grown(Writer one, Writer? another, int more)
    {
        var target = one.Taken.Count + (another?.Taken.Count ?? 0) + more;
        return () => one.Taken.Count + (another?.Taken.Count ?? 0) >= target;
    }

    private static bool WaitFor(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > RoundLimit) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    private static int ReadBest(string path, out string? damage)
    {
        damage = null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllBytes(path))!["POINT"];
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or NullReferenceException)
        {
            damage = e.Message;
            return int.MinValue;
        }
    }

    private static string WriterAssembly =>
        typeof(RecordRace).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RecordWriterAssembly").Value!;

    /// <summary>One writer process; the records it saw the file take, read from its output as they come.</summary>
    private sealed class Writer : IDisposable
    {
        private readonly Process _process;
        private readonly List<int> _taken = new();
        private readonly Task<string> _errors;

        public Writer(string path, int seed)
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(WriterAssembly);
            start.ArgumentList.Add(path);
            start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
            _process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started.");
            _process.OutputDataReceived += (_, e) =>
            {
                // A line cut off by the kill has no full stop: that record may or may not have been taken.
                if (e.Data is { } line && line.EndsWith('.') && int.TryParse(line[..^1], CultureInfo.InvariantCulture, out var score))
                    lock (_taken) _taken.Add(score);
            };
            _process.BeginOutputReadLine();
            _errors = _process.StandardError.ReadToEndAsync();
        }

        public IReadOnlyList<int> Taken
        {
            get
            {
                lock (_taken) return _taken.ToArray();
            }
        }

        /// <summary>What the writer logged; read once it has been killed.</summary>
        public string Errors => _errors.Result.Trim();

        public int LoggedLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

        public void Kill()
        {
            if (!_process.HasExited) _process.Kill(); // SIGKILL: no chance to finish a write
            _process.WaitForExit(); // and its output read to the end
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
