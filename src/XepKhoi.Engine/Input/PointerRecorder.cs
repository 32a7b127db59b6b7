namespace XepKhoi.Engine;

/// <summary>
/// Passes another source's pointer through and writes every frame of it, with the keys pressed for
/// that frame, to a recording file as it goes, each line flushed, so a run that ends abruptly still leaves the frames up to its end.
/// The recording starts with the seed and the game the runtime has saved now, which the run may go on with.
/// </summary>
public sealed class PointerRecorder : IPointerSource, IDisposable
{
    private readonly IPointerSource _inner;
    private readonly Runtime _runtime;
    private readonly StreamWriter _writer;

    public PointerRecorder(IPointerSource inner, Runtime runtime, int seed, string path)
    {
        _inner = inner;
        _runtime = runtime;
        _writer = new StreamWriter(path) { AutoFlush = true };
        var game = runtime.SavedGame.Values;
        _writer.WriteLine(game == null ? PointerRecording.Header : PointerRecording.HeaderWithGame);
        _writer.WriteLine(PointerRecording.SeedLine(seed));
        if (game != null) _writer.WriteLine(PointerRecording.GameLine(game));
    }

    public PointerState Next()
    {
        var state = _inner.Next();
        var keys = _runtime.Keys.Pending.ToArray();
        _writer.WriteLine(PointerRecording.FrameLine(new RecordedFrame(state, _runtime.ScreenWidth, _runtime.ScreenHeight, keys)));
        return state;
    }

    public void Dispose() => _writer.Dispose();
}
