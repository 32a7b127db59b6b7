/*
 * Records games as pointer input, replays them headless and holds the replay to the recorded
 * board, score and checks; it also pins down which recording files are read and which are refused.
 * In the replay tests a PointerRecorder sits between a player and its host and writes a file,
 * which PointerRecording.Load turns into a seed, frames, checks and perhaps a saved game for a
 * fresh host. The format tests write files by hand and compare what the reader returns or the
 * message it throws. Board and score are read through the static GamePlay.instance and
 * TileRegion.instance, so a test must copy them before another host starts its game.
 */
using XepKhoi.Engine;
using XepKhoi.TestSupport;
using Xunit;

namespace XepKhoi.Tests;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own
    /// folder and names such as "game.txt" can be used again without a clash.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("xepkhoi-record-");

    public void Dispose() => _folder.Delete(recursive: true);

    [Fact]
    public void ARecordedGameReplayedHeadlessEndsWithTheSameBoardAndScore()
    {
        const int seed = 21;
        var path = Path.Combine(_folder.FullName, "game.txt");
        string[] board;
        int score;
        using (var run = new AutoPlayRun(seed, GamePlay.Level.Hard, check: false, slipChance: 0.3))
        using (var recorder = new PointerRecorder(run.Player, run.Host.Runtime, seed, path))
        {
            // The recorder takes its states from run.Player and passes them on to the host. It
            // must be in place before the first step, or the file would lack the opening frames
            // and the replay would start out of step.
            run.Host.PointerSource = recorder;
            // The first game to its end (the closing sequence empties the board), then into the second
            // until it has scored and holds tiles, however soon the seed's games go that way.
            Assert.True(run.PlayGame(maxFrames: 20_000).Finished);
            // One frame at a time, so the recording stops as soon as the board is worth comparing.
            // The picture is only taken once there is a score; if the 5,000 frames run out first,
            // the two asserts below fail.
            for (var frame = 0; frame < 5_000 && (GamePlay.instance.GetPoint() == 0 || !string.Concat(Picture()).Contains('#')); frame++)
                run.PlayGame(maxFrames: 1);
            (board, score) = (Picture(), GamePlay.instance.GetPoint());
            // Without tiles and points the comparison at the end would prove little: a replay that
            // never got past the start could also show an empty board and no score.
            Assert.Contains('#', string.Concat(board));
            Assert.True(score > 0);
        }

        // Read only after the using block has disposed the recorder, so nothing is still writing
        // to the file.
        var recording = PointerRecording.Load(path);
        Assert.Equal(seed, recording.Seed);
        // The seed comes from the file and no player is attached: the replay has nothing to go by
        // but the recording.
        using var replay = new HeadlessHost(recording.Seed);
        GameSetup.Register(replay.Runtime);
        // The recording starts in the lobby, with the press on the level's button.
        replay.Runtime.Scenes.Load(GameSetup.FirstScene);
        replay.Replay(recording);

        // The static instances now belong to the replay's game; the values of the recorded one
        // were copied out above.
        Assert.Equal(score, GamePlay.instance.GetPoint());
        Assert.Equal(board, Picture());
    }

    [Fact]
    public void AGameWithSlipsRecordedAndReplayedIsTheSameGameAtEveryCheck()
    {
        var (frames, checks) = RecordedReplay.Run(seed: 8, Path.Combine(_folder.FullName, "game.txt"));

        // More than three whole intervals, so that the games are compared several times along the
        // way and not just at the end.
        Assert.True(frames > 3 * PointerRecording.CheckEvery, $"The game lasted only {frames} frames.");
        // Division rounded up: one check for each full interval and one more for a remainder. If
        // CheckEvery were 100, 300 frames would give 3 checks and 350 frames 3 + 1 = 4.
        Assert.Equal(frames / PointerRecording.CheckEvery + (frames % PointerRecording.CheckEvery == 0 ? 0 : 1), checks);
    }

    [Fact]
    public void AReplayOfARecordingWhoseSeedWasEditedSaysByWhichFrameItLeftTheRecordedGame()
    {
        var path = Path.Combine(_folder.FullName, "game.txt");
        // Run is called here just for the file it leaves at the path; its counts are not needed.
        RecordedReplay.Run(seed: 8, path);
        var lines = File.ReadAllLines(path);
        // Index 0 is the header and index 1 the seed. The frames and checks stay those of seed 8,
        // while the replay will deal from seed 9.
        lines[1] = PointerRecording.SeedLine(9);
        File.WriteAllLines(path, lines);
        var recording = PointerRecording.Load(path);

        var e = Assert.Throws<ReplayDivergedException>(() => RecordedReplay.Replay(recording));

        // The lobby has nothing random in it: the games part at the first check after the deal.
        Assert.Contains(e.Frame, recording.Checks.Select(c => c.Frame));
        // The check one interval earlier still matched, so the replay stopped at the first check
        // that failed. Had the very first check failed, both sides would be 0.
        Assert.Equal(e.Frame - PointerRecording.CheckEvery, e.LastMatched);
        Assert.StartsWith($"the replay left the recorded game by frame {e.Frame} (it still matched at frame {e.LastMatched})", e.Message);
    }

    [Fact]
    public void ARecordingOfTheFirstVersionHasNoChecksAndIsStillReplayed()
    {
        var path = Path.Combine(_folder.FullName, "old.txt");
        // Two frames in the old format: x, y, buttons, screen width and height, then any keys
        // held. The second has no button down and Escape as its key.
        File.WriteAllText(path, "xepkhoi pointer recording 1\nseed 4\n1 2 1 720 1280\n3 4 0 720 1280 Escape\n");

        var recording = PointerRecording.Load(path);

        Assert.Equal((4, 2), (recording.Seed, recording.Frames.Count));
        Assert.Empty(recording.Checks);
    }

    [Fact]
    public void ARecordedContinuedGameCarriesTheGameItStartedFromAndReplaysExactly()
    {
        var (path, saved, board, score) = RecordContinuedGame();

        var recording = PointerRecording.Load(path);
        Assert.Equal(saved, recording.SavedGame);
        // The game goes right after the seed, in the format's own version; the checks follow the frames.
        Assert.Equal([PointerRecording.Header, PointerRecording.SeedLine(99), PointerRecording.GameLine(saved)], File.ReadLines(path).Take(3));
        // Replay compares the game with these checks, so an empty list would make the run below
        // pass without being held to anything on the way.
        Assert.NotEmpty(recording.Checks);
        // The saved game is taken from the recording and not from the local variable, which proves
        // that the file alone is enough to start the continued game.
        using var replay = new HeadlessHost(recording.Seed, savedGame: recording.SavedGame);
        GameSetup.Register(replay.Runtime);
        replay.Runtime.Scenes.Load(GameSetup.FirstScene);
        replay.Replay(recording); // held to every check

        // Nothing here tells the replay a level; Easy is the one the earlier game was played on.
        Assert.Equal(GamePlay.Level.Easy, GamePlay.instance._level);
        Assert.Equal(score, GamePlay.instance.GetPoint());
        Assert.Equal(board, Picture());
    }

    [Fact]
    public void AReplayOfAContinuedGameWhoseSavedGameWasEditedSaysByWhichFrameItLeftTheRecordedGame()
    {
        var (path, saved, _, _) = RecordContinuedGame();
        var lines = File.ReadAllLines(path);
        // Index 2 is the saved game's line. The copy keeps every entry but the score, which goes
        // up by 10, so the replay starts from a different score than the recorded run did.
        lines[2] = PointerRecording.GameLine(new Dictionary<string, int>(saved) { [SavedGame.ScoreKey] = saved[SavedGame.ScoreKey] + 10 });
        File.WriteAllLines(path, lines);
        var recording = PointerRecording.Load(path);

        var e = Assert.Throws<ReplayDivergedException>(() => RecordedReplay.Replay(recording));

        Assert.Contains(e.Frame, recording.Checks.Select(c => c.Frame));
        // Shows that the edited line was read as a valid saved game, so the refusal came from the
        // replay and not from the file's format.
        Assert.Equal(saved[SavedGame.ScoreKey] + 10, recording.SavedGame![SavedGame.ScoreKey]);
    }

    // A game of seed 8 played some way, then continued through "Chơi tiếp" on a recorded run of seed
    // 99 until it has scored 50 more: the recording, the game it started from, and how the run ended.
    private (string Path, IReadOnlyDictionary<string, int> Saved, string[] Board, int Score) RecordContinuedGame()
    {
        const int seed = 8;
        IReadOnlyDictionary<string, int> saved;
        using (var earlier = new AutoPlayRun(seed, GamePlay.Level.Easy, check: false))
        {
            // Values is null until the game has first been saved; the pattern then fails and the
            // stepping goes on. After that it waits for a piece count of at least 12, so that the
            // game continued has some way behind it.
            earlier.Host.StepUntil(() => earlier.Host.Runtime.SavedGame.Values is { } v && v[SavedGame.PiecesKey] >= 12, maxFrames: 20_000);
            saved = earlier.Host.Runtime.SavedGame.Values!;
        }

        var path = Path.Combine(_folder.FullName, "continued.txt");
        // Another seed than the earlier game's, so the recording has to carry both: 99 for the
        // continued run and the saved game for where it began.
        using var host = new HeadlessHost(seed: 99, savedGame: saved);
        GameSetup.Register(host.Runtime);
        host.Runtime.Scenes.Load(GameSetup.FirstScene);
        using (var recorder = new PointerRecorder(new ContinueThenPlay(host.Runtime), host.Runtime, 99, path))
        {
            host.PointerSource = recorder;
            // There may be no game while the lobby is up, hence the pattern. With a saved score of
            // 100 the run stops at the first frame that shows 151 or more.
            host.StepUntil(() => GamePlay.instance is { } play && play.GetPoint() > saved[SavedGame.ScoreKey] + 50, maxFrames: 20_000);
        }
        return (path, saved, Picture(), GamePlay.instance.GetPoint());
    }

    // Presses "Chơi tiếp" as a player would, then lets the auto-player play once the game is on.
    private sealed class ContinueThenPlay(Runtime runtime) : IPointerSource
    {
        private readonly AutoPlayer _player = new(runtime, AutoPlayPace.Fast, GamePlay.Level.Easy);
        /// <summary>
        /// Counts the frames spent in the lobby; it stands still once the auto-player has taken
        /// over.
        /// </summary>
        private int _frame;

        public PointerState Next()
        {
            // An instance that is null or destroyed counts as no game, and the lobby's button is
            // still to be pressed.
            if (GamePlay.instance is { IsDestroyed: false }) return _player.Next();
            var button = runtime.FindComponent<UILobby>()!.choiTiep_Bt!.Owner;
            // The button's position is in world units and a pointer state is in screen pixels, so
            // it goes through the camera.
            var at = runtime.MainCamera!.WorldToScreen(button.Position);
            // The pointer rests on the button in frames 0 and 1, is down in 2 and 3 and up from 4
            // on: a press and a release in the same place, which makes one click.
            return new PointerState(at, Primary: _frame++ is >= 2 and < 4, Secondary: false);
        }
    }

    /// <summary>
    /// A well-formed check line: a frame number and 16 lower-case hex digits. It fits only where
    /// exactly one frame has been read. Loading does not compare the digits with a game, so any
    /// will do here.
    /// </summary>
    private const string Check = "check 1 0123456789abcdef";

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "xepkhoi pointer recording 3\nseed 1\n", "line 1: the recording is of version 3, newer than this game reads (2)" },
        { "xepkhoi pointer recording 0\nseed 1\n", "line 1: the first line is not" },
        { "xepkhoi pointer recording 1\nseed 1\n10 20 1 720 1280\n" + Check + "\n", "line 4: a frame is" }, // no checks before version 2
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\ncheck 1 0123456789ABCDEF\n", "line 4: a check is \"check F D\"" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\ncheck 1 0123456789abcde\n", "line 4: a check is" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\ncheck one 0123456789abcdef\n", "line 4: a check is" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\ncheck 2 0123456789abcdef\n", "line 4: a check of frame 2 where 1 frames have been read" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\n" + Check + "\n" + Check + "\n", "line 5: a second check of frame 1" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\nsaved 1\n", "line 4: a frame is" },
        { "\n", "line 1" },
        { "some other file\nseed 1\n", "line 1" },
        { PointerRecording.Header + "\nseed one\n", "line 2" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\n10 20 1 720\n", "line 4: a frame is x y buttons width height" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280 Escape,Jump\n", "line 3: 'Jump' is not a key" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280 7\n", "line 3: '7' is not a key" },
        { PointerRecording.Header + "\nseed 1\nNaN 20 1 720 1280\n", "line 3: the position" },
        { PointerRecording.Header + "\nseed 1\n10 20 7 720 1280\n", "line 3: the buttons" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 0 1280\n", "line 3: the screen size" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 99999999999\n", "line 3: the screen size" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 65537\n", "line 3: the screen size" },
        { PointerRecording.Header + "\n", "line 2" }, // the header alone
        { PointerRecording.Header + "\nseed 12", "line 2" }, // the seed may have lost digits
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280 escape\n", "line 3: 'escape' is not a key" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\n\n10 20 1 720 1280\n", "line 4: a frame is" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280 Escape" + new string('\t', 300) + "\n", "line 3: it is longer than 256" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280 Échap\n", "line 3: it is not plain text" },
        { PointerRecording.Header + "\nseed 1\n" + new string('x', 1 << 20), "line 3: it is longer than 256" },
        { PointerRecording.Header + "\nseed 1\n10 20 1 720 1280\ngame SCORE=15\n", "line 4: the saved game goes right after the seed" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15 LEVEL=one\n", "line 3: 'LEVEL=one'" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15 SCORE=30\n", "line 3: 'SCORE=30'" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15 =30\n", "line 3: '=30' is not an entry KEY=N" },
        { PointerRecording.Header + "\nseed 1\ngame\tSCORE=15\n", "line 3: a saved game is \"game KEY=N" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15", "line 3: the saved game \"game KEY=N …\" is cut short" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15\n10 20 1 720\n", "line 4: a frame is" },
        { PointerRecording.Header + "\nseed 1\ngame SCORE=15\n" + Check + "\n" + Check + "\n", "line 4: a check of frame 1 where 0 frames have been read" },
        { PointerRecording.Header + "\nseed 1\ngame" + string.Concat(Enumerable.Range(0, 1000).Select(i => $" CELL_{i}=1")) + "\n", "line 3: it is longer than 8192 characters, which no saved game is" },
        { "xepkhoi pointer recording 1\nseed 1\ngame SCORE=15\n", "line 3: a frame is" }, // no saved game before version 2
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedRecordingIsRefusedWithTheLineThatIsWrong(string text, string message)
    {
        var path = Path.Combine(_folder.FullName, "damaged.txt");
        File.WriteAllText(path, text);
        var e = Assert.Throws<PointerRecordingException>(() => PointerRecording.Load(path));
        // The rows give only the beginning of the message, but that includes the line number, so a
        // refusal for the right reason at the wrong line fails too.
        Assert.StartsWith(message, e.Message);
    }

    // Files that are recordings: the frames read, and the last line when it was cut short. A last
    // line without its line end is left out even when what is left of it reads as a frame.
    public static TheoryData<string, string, int?> Readable => new()
    {
        { PointerRecording.Header + "\nseed 1\n", "", null }, // no frames
        { PointerRecording.Header + "\nseed 1\n1 2 1 1 1\n3 4 0 65536 65536\n", "1 2 1 1 1|3 4 0 65536 65536", null },
        { PointerRecording.Header + " \r\nseed 1\t\r\n1 2 1 720 1280 \r\n3 4 0 720 1280 Escape\t\n", "1 2 1 720 1280|3 4 0 720 1280 Escape", null },
        { PointerRecording.Header + "\nseed 1\n1 2 1 720 1280 Escape,Escape\n\n  \n", "1 2 1 720 1280 Escape,Escape", null },
        { PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\n3 4 0 72", "1 2 1 720 1280", 4 },
        { PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\n3 4 0 720 128", "1 2 1 720 1280", 4 },
        { PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\ncheck 1 0123456789abcdef \n3 4 0 720 1280\ncheck 2 fedcba9876543210\n", "1 2 1 720 1280|3 4 0 720 1280", null },
        { PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\ncheck 1 0123456789abcdef\n3 4 0 72", "1 2 1 720 1280", 5 },
    };

    /// <summary>
    /// The expected frames are written as FrameLine writes them, joined by '|', so stray blanks,
    /// tabs and carriage returns in the text must be gone. The cut line is counted in the whole
    /// file: with a check between the frames it is 5 instead of 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readable))]
    public void ARecordingIsReadFrameByFrameUpToItsLastWholeFrame(string text, string frames, int? cutLine)
    {
        var path = Path.Combine(_folder.FullName, "run.txt");
        File.WriteAllText(path, text);

        var check = PointerRecordingReader.Check(path);
        var recording = PointerRecording.Load(path);

        // Check and Load must agree on the same file. The expected value names no saved game, as
        // no row carries one.
        Assert.Equal(new RecordingCheck(path, 1, recording.Frames.Count, cutLine), check);
        Assert.Equal(frames, string.Join('|', recording.Frames.Select(PointerRecording.FrameLine)));
    }

    // The saved game's line, right after the seed, may be far longer than a frame.
    public static TheoryData<string, int> GameLines => new()
    {
        { "game", 0 },
        { "game A=1 B=-2 \t", 2 },
        { "game" + string.Concat(Enumerable.Range(0, 600).Select(i => $" CELL_{i}=1")), 600 },
    };

    /// <summary>
    /// The longest row stays under the limit of 8192: 4 characters for "game", then 10 entries of
    /// 9, 90 of 10 and 500 of 11 make 6494. The damaged row with 1000 entries comes to 10894 and is
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(GameLines))]
    public void TheSavedGameARecordingCarriesIsReadWithItsHeaderAndTheFramesAndChecksFollow(string gameLine, int entries)
    {
        var path = Path.Combine(_folder.FullName, "continued.txt");
        File.WriteAllText(path, PointerRecording.Header + "\nseed 1\n" + gameLine + "\n1 2 1 720 1280\n" + Check + "\n");

        using (var reader = PointerRecordingReader.Open(path))
        {
            Assert.Equal(entries, reader.SavedGame!.Count); // known before the first frame is read
            // Header, seed and saved game are three lines: opening the reader has gone no further
            // than these.
            Assert.Equal(3, reader.Line);
        }
        var check = PointerRecordingReader.Check(path);
        var recording = PointerRecording.Load(path);

        Assert.Equal(recording.SavedGame, check.SavedGame);
        Assert.Equal((1, 1, 1), (check.Seed, check.Frames, recording.Checks.Count));
        // Only this row is small enough to spell out; it shows that a negative value is kept and
        // that blanks after the last entry are ignored.
        if (entries == 2) Assert.Equal(new Dictionary<string, int> { ["A"] = 1, ["B"] = -2 }, recording.SavedGame);
    }

    /// <summary>
    /// No saved game is null, which differs from a bare "game" line: that one gives a saved game
    /// with no entries.
    /// </summary>
    [Fact]
    public void ARecordingOfARunWithoutASavedGameCarriesNone()
    {
        var path = Path.Combine(_folder.FullName, "fresh.txt");
        File.WriteAllText(path, PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\n");

        Assert.Null(PointerRecording.Load(path).SavedGame);
        Assert.Null(PointerRecordingReader.Check(path).SavedGame);
    }

    [Fact]
    public void AFileOfExactlyTheLargestSizeIsReadAndOneByteMoreIsRefusedUnread()
    {
        var path = Path.Combine(_folder.FullName, "large.txt");
        using (var file = File.Create(path))
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(PointerRecording.Header + "\nseed 1\n1 2 1 720 1280\n"));
            file.SetLength(PointerRecordingReader.MaxBytes); // the rest zeros, a hole that takes no room on disk
        }

        // The size was accepted, since the complaint is about the contents: the zeros after the
        // three lines hold no line end and make a fourth line that is too long.
        Assert.StartsWith("line 4: it is longer than", Assert.Throws<PointerRecordingException>(() => PointerRecordingReader.Check(path)).Message);

        using (var file = File.OpenWrite(path)) file.SetLength(PointerRecordingReader.MaxBytes + 1);
        Assert.Contains("is larger than", Assert.Throws<PointerRecordingException>(() => PointerRecordingReader.Check(path)).Message);
    }

    [SkippableFact]
    public void AMissingFileAFolderADeviceOrALinkToAPipeIsRefusedTheSameWayWithoutReadingIt()
    {
        Assert.Throws<PointerRecordingException>(() => PointerRecording.Load(Path.Combine(_folder.FullName, "absent.txt")));
        Assert.Throws<PointerRecordingException>(() => PointerRecording.Load(_folder.FullName));
        // Skip.If ends the test here on Windows; the missing file and the folder have been tried
        // by then on every system.
        Skip.If(OperatingSystem.IsWindows(), "devices and pipes are the Unix kind");
        Assert.Throws<PointerRecordingException>(() => PointerRecording.Load("/dev/zero"));

        var pipe = Path.Combine(_folder.FullName, "pipe");
        // The pipe must exist before the link is made and followed, so the test waits for mkfifo
        // to finish.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe])) mkfifo.WaitForExit();
        var link = Path.Combine(_folder.FullName, "run.txt");
        File.CreateSymbolicLink(link, pipe);
        // Opening a pipe for reading blocks until something opens it for writing, and nothing does
        // here. On a task of its own, such a wait fails the test after 20 seconds instead of
        // hanging it.
        var check = Task.Run(() => Assert.Throws<PointerRecordingException>(() => PointerRecordingReader.Check(link)));
        Assert.True(check.Wait(TimeSpan.FromSeconds(20)), "the pipe was opened and waited on");
    }

    /// <summary>
    /// The board as one string per row, '#' for an occupied cell and '.' for a free one, so that
    /// two boards compare by content. It reads the current TileRegion.instance, so a board must be
    /// up when it is called.
    /// </summary>
    private static string[] Picture() =>
        Enumerable.Range(0, TileRegion.Size)
            .Select(r => new string(Enumerable.Range(0, TileRegion.Size).Select(c => TileRegion.instance.CellAt(r, c).IsOccupied ? '#' : '.').ToArray()))
            .ToArray();
}
