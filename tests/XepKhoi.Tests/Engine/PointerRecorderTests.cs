using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PointerRecorderTests : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-recorder-");

    public void Dispose() => _folder.Delete(recursive: true);

    private sealed class Script(params PointerState[] frames) : IPointerSource
    {
        private int _next;

        public PointerState Next() => frames[Math.Min(_next++, frames.Length - 1)];
    }

    private sealed class KeyJournal(List<(int frame, Key key)> heard) : Component, IKeyPressTarget
    {
        public void OnKeyPressed(Key key) => heard.Add(((int)Math.Round(Runtime.Clock.Time / Runtime.FrameTime), key));
    }

    [Fact]
    public void EveryFramesPointerScreenAndKeysAreRecordedAndAReplayGivesThemBackInTheirFrames()
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        var recordedKeys = new List<(int, Key)>();
        var script = new Script(new PointerState(new Vector2(1.5f, 2.25f), true, false), new PointerState(new Vector2(30.125f, 1e-7f), false, true));
        using (var host = TestWorld.Start(r => r.CreateObject("Keys").AddComponent(new KeyJournal(recordedKeys))))
        using (var recorder = new PointerRecorder(script, host.Runtime, seed: 77, path))
        {
            host.PointerSource = recorder;
            host.Step();
            host.Runtime.Keys.Press(Key.Escape);
            host.Runtime.ScreenWidth = 400;
            host.Step(2);
        }

        var recording = PointerRecording.Load(path);
        Assert.Equal(77, recording.Seed);
        Assert.Equal(
            [
                new RecordedFrame(new PointerState(new Vector2(1.5f, 2.25f), true, false), 720, 1280),
                new RecordedFrame(new PointerState(new Vector2(30.125f, 1e-7f), false, true), 400, 1280),
                new RecordedFrame(new PointerState(new Vector2(30.125f, 1e-7f), false, true), 400, 1280),
            ],
            recording.Frames.Select(f => f with { Keys = [] }));
        Assert.Equal([[], [Key.Escape], []], recording.Frames.Select(f => f.Keys.ToArray()));

        var replayedKeys = new List<(int, Key)>();
        using var replay = TestWorld.Start(r => r.CreateObject("Keys").AddComponent(new KeyJournal(replayedKeys)));
        replay.Replay(recording);
        Assert.Equal(recordedKeys, replayedKeys);
        Assert.Single(replayedKeys);
        Assert.Equal(400, replay.Runtime.ScreenWidth);
        Assert.Equal(new Vector2(30.125f, 1e-7f), replay.Runtime.Pointer.Position);
    }

    [Fact]
    public void EachFrameIsOnDiskByTheEndOfItsFrameWhileTheRecordingIsStillOpen()
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        using var host = TestWorld.Start(_ => { });
        using var recorder = new PointerRecorder(new Script(new PointerState(new Vector2(3, 4), true, false)), host.Runtime, seed: 5, path);
        host.PointerSource = recorder;

        for (var frame = 1; frame <= 3; frame++)
        {
            host.Step();
            Assert.Equal(frame, PointerRecording.Load(path).Frames.Count);
        }
    }

    [SkippableFact]
    public void AFullDiskStopsTheRecordingWithOneLineAtItsLastWholeFrameAndTheGameGoesOn()
    {
        using var disk = SmallDisk.Mount(Path.Combine(_folder.FullName, "disk"), kilobytes: 64);
        var path = Path.Combine(disk.Folder, "run.txt");
        using var host = TestWorld.Start(_ => { });
        using (var recorder = new PointerRecorder(new Script(new PointerState(new Vector2(123.456f, 654.321f), true, false)), host.Runtime, seed: 5, path))
        {
            host.PointerSource = recorder;
            disk.Fill(); // the frames go on filling the file's last block, some 150 of them
            var frameBefore = host.Runtime.Clock.FrameCount;
            host.Step(300);

            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(path, line);
            Assert.Equal(frameBefore + 300, host.Runtime.Clock.FrameCount);
        }

        var text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        var check = PointerRecordingReader.Check(path);
        Assert.Null(check.CutLine);
        Assert.InRange(check.Frames, 1, 299);
        Assert.Contains($"after {check.Frames} frames", host.LogLines[0].line);
    }
}
