/*
 * Checks that a recorded run can be loaded and played back frame by frame, and that a replay
 * notices when the game departs from it. A recorder wraps a scripted pointer source and becomes
 * the host's source, so stepping the host writes the file. The tests then load that file and
 * replay it in a new host, comparing keys, screen size, pointer and digest checks. Others read the
 * file while it is still being written or after its disk has filled up.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class PointerRecorderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has a folder of its own and
    /// the shared name run.txt does not clash.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-recorder-");

    public void Dispose() => _folder.Delete(recursive: true);

    private sealed class Script(params PointerState[] frames) : IPointerSource
    {
        private int _next;

        /// <summary>
        /// Goes on giving the last frame once the list is used up: two frames asked for three times
        /// come out as first, second, second.
        /// </summary>
        public PointerState Next() => frames[Math.Min(_next++, frames.Length - 1)];
    }

    private sealed class KeyJournal(List<(int frame, Key key)> heard) : Component, IKeyPressTarget
    {
        /// <summary>
        /// The frame number is worked out from the clock and rounded, since a time that lands just
        /// under a whole frame would otherwise be cut down to the frame before.
        /// </summary>
        public void OnKeyPressed(Key key) => heard.Add(((int)Math.Round(Runtime.Clock.Time / Runtime.FrameTime), key));
    }

    [Fact]
    public void EveryFramesPointerScreenAndKeysAreRecordedAndAReplayGivesThemBackInTheirFrames()
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        var recordedKeys = new List<(int, Key)>();
        // 1e-7f and the fractions must come back exactly, so the file has to keep floats at full
        // precision.
        var script = new Script(new PointerState(new Vector2(1.5f, 2.25f), true, false), new PointerState(new Vector2(30.125f, 1e-7f), false, true));
        using (var host = TestWorld.Start(r => r.CreateObject("Keys").AddComponent(new KeyJournal(recordedKeys))))
        using (var recorder = new PointerRecorder(script, host.Runtime, seed: 77, path))
        {
            host.PointerSource = recorder;
            host.Step();
            // The key and the new width come between the first and second frame, so both must be
            // recorded with the second.
            host.Runtime.Keys.Press(Key.Escape);
            host.Runtime.ScreenWidth = 400;
            host.Step(2);
        }

        var recording = PointerRecording.Load(path);
        Assert.Equal(77, recording.Seed);
        // Keys are emptied here and compared by themselves below, so that this comparison covers
        // the pointer and the screen size only.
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
        // The new host was not given this width by the test; it can only have come from the
        // recording.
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
            // The recorder is not disposed yet, so a frame still waiting in a buffer would be
            // missing from the count.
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

            // One line for the whole run, although many frames come after the write that failed.
            var (level, line) = Assert.Single(host.LogLines);
            Assert.Equal(LogLevel.Error, level);
            Assert.Contains(path, line);
            Assert.Equal(frameBefore + 300, host.Runtime.Clock.FrameCount);
        }

        var text = File.ReadAllText(path);
        // The file ends with a line break and the reader finds no cut line, so nothing of the
        // frame that did not fit is left behind. The count in the log must be the one the reader
        // finds.
        Assert.EndsWith("\n", text);
        var check = PointerRecordingReader.Check(path);
        Assert.Null(check.CutLine);
        Assert.InRange(check.Frames, 1, 299);
        Assert.Contains($"after {check.Frames} frames", host.LogLines[0].line);
    }
    // A game the digest describes by how many frames have had the primary button down.
    private static HeadlessHost CountingPresses(out Func<int> presses)
    {
        // The digest and the presses function read this same variable, so each frame with the
        // button held changes the digest.
        var count = 0;
        presses = () => count;
        var host = new HeadlessHost();
        host.Runtime.StateDigest = () => new DigestBuilder().Add(count).ToString();
        host.Runtime.Scenes.Register("Counter", 1, r => r.CreateObject("Counter").AddComponent(new PressCounter(() => count++)));
        host.Runtime.Scenes.Load("Counter");
        return host;
    }

    private sealed class PressCounter(Action pressed) : Component
    {
        protected internal override void OnFrame()
        {
            if (Runtime.Pointer.ButtonHeld(0)) pressed();
        }
    }

    [Fact]
    public void ARecordingChecksTheGamesDigestEveryThreeSecondsAndAtItsEndAndAReplayHoldsToThem()
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        var every = PointerRecording.CheckEvery;
        var pressed = new PointerState(new Vector2(1, 2), true, false);
        using (var host = CountingPresses(out _))
        using (var recorder = new PointerRecorder(new Script(pressed), host.Runtime, seed: 5, path))
        {
            host.PointerSource = recorder;
            host.Step(2 * every + 7);
        }

        var recording = PointerRecording.Load(path);
        Assert.Equal([every, 2 * every, 2 * every + 7], recording.Checks.Select(c => c.Frame));
        // Counted from zero, 2 + every lines come before the first check: one for each frame
        // recorded by then and two ahead of the frames.
        Assert.Equal(PointerRecording.CheckLine(recording.Checks[0]), File.ReadAllLines(path)[2 + every]);
        using var replay = CountingPresses(out var presses);
        replay.Replay(recording);
        Assert.Equal(2 * every + 7, presses());
    }

    [Fact]
    public void AReplayWhoseGameDiffersFromTheRecordingsSaysByWhichCheckItLeftIt()
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        var every = PointerRecording.CheckEvery;
        using (var host = CountingPresses(out _))
        using (var recorder = new PointerRecorder(new Script(new PointerState(Vector2.Zero, true, false)), host.Runtime, seed: 5, path))
        {
            host.PointerSource = recorder;
            host.Step(3 * every);
        }
        var recording = PointerRecording.Load(path);
        // The same frames, but one press short after the first check: the game no longer follows them.
        var frames = recording.Frames.ToArray();
        // The first check covers indexes 0 to every - 1, so this frame comes after it and before
        // the second, where the count is then one short.
        frames[every + 10] = frames[every + 10] with { Pointer = new PointerState(Vector2.Zero, false, false) };

        using var replay = CountingPresses(out var presses);
        var e = Assert.Throws<ReplayDivergedException>(() => replay.Replay(new PointerRecording(recording.Seed, frames, recording.Checks)));

        Assert.Equal((every, 2 * every), (e.LastMatched, e.Frame));
        Assert.StartsWith($"the replay left the recorded game by frame {2 * every} (it still matched at frame {every})", e.Message);
        Assert.Equal(2 * every - 1, presses()); // stopped at the check, before the frame after it
    }
}
