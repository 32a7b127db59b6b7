using System.Numerics;
using BenchmarkDotNet.Attributes;
using XepKhoi.Engine;

namespace XepKhoi.Bench;

/// <summary>
/// The look through a whole recording that a replay makes before its window opens, for recordings of
/// two sizes: it reads one line at a time, so what it allocates is the same whatever the file's size.
/// </summary>
[MemoryDiagnoser]
public class RecordingCheckBenchmarks
{
    private string _path = null!;

    [Params(4, 64)]
    public int Megabytes { get; set; }

    [GlobalSetup]
    public void WriteRecording()
    {
        _path = Path.GetTempFileName();
        using var writer = new StreamWriter(_path);
        writer.Write(PointerRecording.Header + "\n" + PointerRecording.SeedLine(1) + "\n");
        var random = new Random(1);
        while (writer.BaseStream.Length < Megabytes << 20)
        {
            var pointer = new PointerState(new Vector2(random.NextSingle() * 450, random.NextSingle() * 800), random.Next(2) == 0, false);
            writer.Write(PointerRecording.FrameLine(new RecordedFrame(pointer, 450, 800)) + "\n");
        }
    }

    [GlobalCleanup]
    public void Remove() => File.Delete(_path);

    [Benchmark]
    public int Check() => PointerRecordingReader.Check(_path).Frames;
}
