using System.Text;

namespace XepKhoi.Engine;

/// <summary>
/// Passes another source's pointer through and writes every frame of it, with the keys pressed for
/// that frame, to a recording file as it goes: each frame straight to the file in one write, so a run
/// that ends abruptly still leaves the frames up to its end. A write that fails (a full disk) stops
/// the recording with one logged line and cuts the file back to its last whole frame; the game goes on.
/// </summary>
public sealed class PointerRecorder : IPointerSource, IDisposable
{
    private readonly IPointerSource _inner;
    private readonly Runtime _runtime;
    private readonly string _path;
    private FileStream? _file; // null once the recording has stopped
    private long _wholeLength;
    private int _frames;

    /// <summary>Creates the file and writes its header; an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public PointerRecorder(IPointerSource inner, Runtime runtime, int seed, string path)
    {
        _inner = inner;
        _runtime = runtime;
        _path = path;
        _file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            Append(PointerRecording.Header + "\n" + PointerRecording.SeedLine(seed) + "\n");
        }
        catch
        {
            _file.Dispose();
            throw;
        }
    }

    public PointerState Next()
    {
        var state = _inner.Next();
        if (_file == null) return state;
        var keys = _runtime.Keys.Pending.ToArray();
        try
        {
            Append(PointerRecording.FrameLine(new RecordedFrame(state, _runtime.ScreenWidth, _runtime.ScreenHeight, keys)) + "\n");
            _frames++;
        }
        // A file grown past what the system allows it (a file-size limit) is refused as an argument out of range.
        catch (Exception e) when (e is IOException or ArgumentOutOfRangeException)
        {
            Stop(e.Message);
        }
        return state;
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

    public void Dispose() => _file?.Dispose();
}
