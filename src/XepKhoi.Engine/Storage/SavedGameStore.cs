namespace XepKhoi.Engine;

/// <summary>
/// The game in progress, kept between runs in a file of its own beside the preferences, so that a
/// damaged one never touches them: whole numbers by key in the preference file's format, replaced
/// whole at every save through <see cref="CarefulFile"/> (a crash leaves the old one or the new one,
/// never a mix; the file keeps its permissions, and nothing planted at a temporary name is followed)
/// and removed when the game is over. The file is read once, when the store is made; from then on the store keeps
/// what this run saved, so a run continues its own game, and a run that starts from given entries
/// (a replay of a recording that carries them) plays exactly as the recorded one did. Without a
/// path the saved game lives in memory only.
/// </summary>
public sealed class SavedGameStore
{
    /// <summary>A saved game is a few hundred bytes; a file past this size is damaged, not read.</summary>
    public const int MaxBytes = 64 * 1024;

    private readonly string? _path;
    private readonly Log _log;
    private Dictionary<string, int>? _values;
    private bool _writeFailing;

    /// <param name="path">The file; null keeps the saved game in memory only, starting from <paramref name="start"/>.</param>
    public SavedGameStore(string? path, IReadOnlyDictionary<string, int>? start, Log log)
    {
        _path = path;
        _log = log;
        if (path == null)
        {
            if (start != null) _values = new Dictionary<string, int>(start);
            return;
        }
        var reading = PreferenceFile.Read(path, MaxBytes);
        if (reading.Problems.Count > 0)
        {
            // Only a whole game can be played on; the reading's first fault says why it is not one.
            _log.Fault($"The saved game is dropped: {reading.Problems[0]}.");
            Remove();
        }
        else if (BoundedFile.Stamp(path) != null) _values = reading.Values;
    }

    /// <summary>The saved game's entries, or null when there is none.</summary>
    public IReadOnlyDictionary<string, int>? Values => _values;

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        _values = new Dictionary<string, int>(values);
        if (_path == null) return;
        try
        {
            CarefulFile.Write(_path, PreferenceFile.Contents(_values));
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            ReportOnce($"The game in progress could not be saved to '{_path}' ({e.Message}); it is kept for this run only.");
        }
    }

    /// <summary>Forgets the saved game and removes its file; a reason, when given, is said in one line.</summary>
    public void Drop(string? reason = null)
    {
        if (reason != null) _log.Fault(_path == null ? $"The saved game is dropped: {reason}." : $"The saved game '{_path}' is dropped: {reason}.");
        _values = null;
        Remove();
    }

    private void Remove()
    {
        if (_path == null) return;
        try
        {
            File.Delete(_path); // a link is removed, never what it points to
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportOnce($"The saved game '{_path}' could not be removed ({e.Message}).");
        }
    }

    // Said once until a write succeeds again, not at every move.
    private void ReportOnce(string line)
    {
        if (!_writeFailing) _log.Fault(line);
        _writeFailing = true;
    }
}
