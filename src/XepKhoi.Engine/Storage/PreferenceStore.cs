namespace XepKhoi.Engine;

/// <summary>
/// Integers by string key, absent keys reading as 0, kept in one small JSON file (see
/// <see cref="PreferenceFile"/>). Another window on the same folder may write the file at any time,
/// so a read that finds the file changed takes its entries again, and a write merges: it takes the
/// file's entries fresh, sets its own keys and writes the whole. Nothing once read is dropped from the
/// file. A damaged, unreadable or unwritable file never stops the game: the problem is logged and the
/// values live on in memory.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new();
    private readonly string? _path;
    private readonly Log _log;
    private (long Length, DateTime Written)? _stampRead;
    private bool _writeFailing;

    /// <param name="path">The file; null keeps the values in memory only.</param>
    public PreferenceStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        if (_path == null) return;
        ReportUnusableFolder(_path);
        Refresh(force: true);
    }

    public int GetInt(string key)
    {
        Refresh();
        return _values.TryGetValue(key, out var v) ? v : 0;
    }

    public bool HasKey(string key)
    {
        Refresh();
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Update(values => values[key] = value);

    /// <summary>Changes several entries as one: the file's entries are taken fresh, then changed, then written whole.</summary>
    public void Update(Action<Dictionary<string, int>> change)
    {
        Refresh();
        change(_values);
        if (_path == null) return;
        var failure = PreferenceFile.Write(_path, _values);
        if (failure == null)
        {
            _writeFailing = false;
            _stampRead = BoundedFile.Stamp(_path);
            return;
        }
        // Said once until a write succeeds again, not at every record.
        if (!_writeFailing)
            _log.Fault($"Preferences could not be written to '{_path}' ({failure}); the values are kept for this run only.");
        _writeFailing = true;
    }

    // The file's entries replace the ones in memory; keys the file no longer has are kept.
    private void Refresh(bool force = false)
    {
        if (_path == null) return;
        var stamp = BoundedFile.Stamp(_path);
        if (!force && stamp == _stampRead) return;
        _stampRead = stamp;
        var reading = PreferenceFile.Read(_path);
        foreach (var (k, v) in reading.Values) _values[k] = v;
        foreach (var problem in reading.Problems) _log.Fault($"Preferences: {problem}.");
    }

    // Said at start rather than at the first record, so that it is heard before anything recorded is lost;
    // the failing writes that follow stay quiet.
    private void ReportUnusableFolder(string path)
    {
        var problem = FolderProblem(path);
        if (problem == null) return;
        _log.Fault($"Preferences cannot be kept: {problem}; the best score lasts for this run only.");
        _writeFailing = true;
    }

    private static string? FolderProblem(string path)
    {
        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file";
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null) return null;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the folder '{folder}' cannot be made ({e.Message})";
        }
    }
}
