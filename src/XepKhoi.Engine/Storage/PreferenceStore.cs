namespace XepKhoi.Engine;

/// <summary>
/// Integers by string key, absent keys reading as 0, kept in one small JSON file (see
/// <see cref="PreferenceFile"/>). Another window on the same folder may write the file at any time,
/// so a read that finds the file changed takes its entries again, and a change is made under the
/// file's lock (<see cref="CarefulFile"/>): it reads the file fresh, makes its change, and writes the
/// whole. Nothing once read is dropped from the file. A damaged, unreadable or unwritable file, or a
/// lock another window holds too long, never stops the game: the problem is logged once, the values
/// live on in memory, and the next change writes them too.
/// </summary>
public sealed class PreferenceStore
{
    // The file's entries as last read (keys it no longer has kept), and what the game sees: those
    // entries with the changes the file has not taken yet made over them again, in order. Those
    // changes go with the next write.
    private readonly Dictionary<string, int> _fileValues = new();
    private readonly Dictionary<string, int> _values = new();
    private readonly List<Func<Dictionary<string, int>, bool>> _unsaved = new();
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

    /// <summary>
    /// Writes a preference file the way a change does, in a folder of its own that it then removes,
    /// so that the first real change of a run (its first best score, in the middle of a frame) finds
    /// the code it runs compiled and its types loaded. For a thread with time to spare.
    /// </summary>
    /// <param name="folder">the folder to make and write in; null for a temporary folder of its own</param>
    public static void Rehearse(string? folder = null)
    {
        var rehearsal = folder == null ? Directory.CreateTempSubdirectory("xepkhoi-rehearsal-") : Directory.CreateDirectory(folder);
        try
        {
            CarefulFile.Update(Path.Combine(rehearsal.FullName, "preferences.json"),
                () => PreferenceFile.Contents(new Dictionary<string, int> { ["POINT"] = 1 }));
        }
        finally
        {
            rehearsal.Delete(recursive: true);
        }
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

    public void SetInt(string key, int value) => Change(values =>
    {
        values[key] = value;
        return true;
    });

    /// <summary>
    /// Stores <paramref name="value"/> only if it is higher than the stored one (or none is stored),
    /// compared with the file as it is under the lock, so that no window replaces a higher value
    /// with a lower one. True when the value is now the stored one; a value equal to it writes nothing.
    /// </summary>
    public bool RaiseInt(string key, int value)
    {
        Refresh();
        if (IsAsHigh(_values, key, value) && _unsaved.Count == 0) return false; // only ever raised, so the file holds as much
        return Change(values =>
        {
            if (IsAsHigh(values, key, value)) return false;
            values[key] = value;
            return true;
        });
    }

    /// <summary>
    /// Changes several entries as one, from what the file holds under the lock: <paramref name="change"/>
    /// gets the entries fresh and changes them, so that what another window wrote meanwhile is built on, not lost.
    /// </summary>
    public void Update(Action<Dictionary<string, int>> change) => Change(values =>
    {
        change(values);
        return true;
    });

    private bool Change(Func<Dictionary<string, int>, bool> change)
    {
        if (_path == null) return change(_values);
        bool? changed = null;
        try
        {
            CarefulFile.Update(_path, () =>
            {
                Refresh(force: true);
                changed = change(_values);
                return changed.Value || _unsaved.Count > 0 ? PreferenceFile.Contents(_values) : null;
            });
            _unsaved.Clear();
            Remember(_fileValues, _values);
            _stampRead = BoundedFile.Stamp(_path);
            _writeFailing = false;
            return changed!.Value;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // With the lock never taken, the change is judged against what this run knows.
            changed ??= change(_values);
            if (changed.Value) _unsaved.Add(change);
            // Said once until a write succeeds again, not at every change.
            if (!_writeFailing)
                _log.Fault($"Preferences could not be written to '{_path}' ({e.Message}); the values are kept for this run and written with the next change.");
            _writeFailing = true;
            return changed.Value;
        }
    }

    private static bool IsAsHigh(Dictionary<string, int> values, string key, int value) => values.TryGetValue(key, out var stored) && stored >= value;

    private static void Remember(Dictionary<string, int> into, IReadOnlyDictionary<string, int> from)
    {
        foreach (var (k, v) in from) into[k] = v;
    }

    // Problems are logged when the file is new to this run, not at every look.
    private void Refresh(bool force = false)
    {
        if (_path == null) return;
        var stamp = BoundedFile.Stamp(_path);
        var unseen = stamp != _stampRead;
        if (!force && !unseen) return;
        _stampRead = stamp;
        var reading = PreferenceFile.Read(_path);
        Remember(_fileValues, reading.Values);
        _values.Clear();
        Remember(_values, _fileValues);
        foreach (var change in _unsaved) change(_values);
        if (unseen)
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
