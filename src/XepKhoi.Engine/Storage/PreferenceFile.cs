using System.Text.Json;

namespace XepKhoi.Engine;

/// <summary>
/// The preference file on disk: one small JSON object of whole numbers. Reading takes what it can key
/// by key and says what it left out; writing goes through a temporary file and a rename, so a crash
/// mid-write leaves the old file whole.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>A preference file is a few dozen bytes; one past this size is damaged, not read.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What a look at the file found: its entries, and a line for each problem.</summary>
    public sealed record Reading(Dictionary<string, int> Values, List<string> Problems);

    /// <summary>
    /// Size and time of the last write, to tell whether the file changed since it was read; null when
    /// there is no file (a folder is none). Links are followed, so a link is judged by what it points to.
    /// </summary>
    public static (long Length, DateTime Written)? Stamp(string path)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            if (info is not FileInfo { Exists: true } file) return null;
            return (file.Length, file.LastWriteTimeUtc);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static Reading Read(string path)
    {
        var values = new Dictionary<string, int>();
        var problems = new List<string>();
        // Pipes and devices report no size, and opening or reading them may block or never end;
        // a real preference file is never empty, so a file of no size is left unopened.
        var stamp = Stamp(path);
        if (stamp == null) return new Reading(values, problems);
        if (stamp.Value.Length == 0)
            problems.Add($"'{path}' is empty or is not a regular file");
        else if (stamp.Value.Length > MaxBytes)
            problems.Add($"'{path}' is larger than {MaxBytes} bytes, which no preference file is");
        else
            Parse(path, ReadBytes(path, problems), values, problems);
        return new Reading(values, problems);
    }

    private static byte[] ReadBytes(string path, List<string> problems)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[MaxBytes + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > MaxBytes)
            {
                problems.Add($"'{path}' is larger than {MaxBytes} bytes, which no preference file is");
                return [];
            }
            return buffer.AsSpan(0, length).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problems.Add($"'{path}' could not be read ({e.Message})");
            return [];
        }
    }

    // Entry by entry, so that one bad value or a cut-off end loses only what is bad.
    private static void Parse(string path, byte[] bytes, Dictionary<string, int> values, List<string> problems)
    {
        if (bytes.Length == 0) return;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"'{path}' does not hold a JSON object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var value)) values[key] = value;
                else
                {
                    problems.Add($"the entry '{key}' in '{path}' is not a whole number and is left out");
                    reader.Skip();
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) problems.Add($"'{path}' ends early, after {values.Count} readable entries");
        }
        catch (JsonException e)
        {
            problems.Add($"'{path}' is damaged after {values.Count} readable entries ({e.Message})");
        }
    }

    /// <summary>Writes the values whole; the message of what went wrong, or null.</summary>
    public static string? Write(string path, IReadOnlyDictionary<string, int> values)
    {
        var temporary = path + ".tmp";
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
