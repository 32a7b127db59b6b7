using System.Text;

namespace XepKhoi.Engine;

/// <summary>
/// Passes another source's pointer through and writes every frame of it, with the keys pressed for
/// that frame, to a recording file as it goes: each frame straight to the file in one write, so a run
/// that ends abruptly still leaves the frames up to its end. Where the game gives its
/// <see cref="Runtime.StateDigest"/>, a check of it goes in every <see cref="PointerRecording.CheckEvery"/>
/// frames and when the recording is disposed, which is to be before the game's scene is torn down. A
/// write that fails (a full disk) stops the recording with one logged line and cuts the file back to
/// its last whole line; the game goes on. The recording starts with the seed and the game the
/// runtime has saved now, which the run may go on with.
/// </summary>
public sealed class PointerRecorder : IPointerSource, IDisposable
{
    private readonly IPointerSource _inner;
    private readonly Runtime _runtime;
    private readonly string _path;
    private FileStream? _file; // null once the recording has stopped
    private long _wholeLength;
    private int _frames;
    private int _checked; // the frame of the last check written

    /// <summary>Creates the file and writes its header; an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public PointerRecorder(IPointerSource inner, Runtime runtime, int seed, string path)
    {
        _inner = inner;
        _runtime = runtime;
        _path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            var game = runtime.SavedGame.Values;
            Append(PointerRecording.Header + "\n" + PointerRecording.SeedLine(seed) + "\n"
                + (game == null ? "" : PointerRecording.GameLine(game) + "\n"));
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    // Asked just before each frame runs: a check written here speaks of the frames before it.
    public PointerState Next()
    {
        var state = _inner.Next();
        if (_file == null) return state;
        if (_frames > 0 && _frames % PointerRecording.CheckEvery == 0) WriteCheck();
        var keys = _runtime.Keys.Pending.ToArray();
        Write(() =>
        {
            Append(PointerRecording.FrameLine(new RecordedFrame(state, _runtime.ScreenWidth, _runtime.ScreenHeight, keys)) + "\n");
            _frames++;
        });
        return state;
    }

    private void WriteCheck()
    {
        if (_runtime.StateDigest is not { } digest || _checked == _frames) return;
        Write(() =>
        {
            Append(PointerRecording.CheckLine(new RecordedCheck(_frames, digest())) + "\n");
            _checked = _frames;
        });
    }

    private void Write(Action write)
    {
        if (_file == null) return;
        try
        {
            write();
        }
        // A file grown past what the system allows it (a file-size limit) is refused as an argument out of range.
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            Stop(e.Message);
        }
    }

    private void Append(string text)
    {
        var bytes = Encoding.ASCII.GetBytes(text);
        _file!.Write(bytes);
        _wholeLength += bytes.Length;
    }

    private void Stop(string why)
    {
        try
        {
            _file!.SetLength(_wholeLength); // what part of the frame got out is taken back
        }
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            // a replay leaves a cut last line out anyway
        }
        _file!.Dispose();
        _file = null;
        _runtime.Log.Fault($"The recording '{_path}' stopped after {_frames} frames: {why}; the game goes on.");
    }

    /// <summary>Writes the check of the end, then closes the file.</summary>
    public void Dispose()
    {
        if (_file == null) return;
        if (_frames > 0) WriteCheck();
        _file?.Dispose();
        _file = null;
    }
}
