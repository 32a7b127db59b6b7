using System.Text.Json;

namespace XepKhoi.Engine;

/// <summary>
/// The preference file on disk: one small JSON object of whole numbers. Reading takes what it can key
/// by key and says what it left out; it is written whole through <see cref="CarefulFile"/>.
/// </summary>
internal static class PreferenceFile
{
    /// <summary>A preference file is a few dozen bytes; one past this size is damaged, not read.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>What a look at the file found: its entries, and a line for each problem.</summary>
    public sealed record Reading(Dictionary<string, int> Values, List<string> Problems);

    public static Reading Read(string path, int maxBytes = MaxBytes)
    {
        var values = new Dictionary<string, int>();
        var problems = new List<string>();
        if (BoundedFile.Stamp(path) == null) return new Reading(values, problems);
        try
        {
            Parse(path, BoundedFile.Read(path, maxBytes), values, problems);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problems.Add($"'{path}' cannot be read: {e.Message}");
        }
        return new Reading(values, problems);
    }

    // Entry by entry, so that one bad value or a cut-off end loses only what is bad.
    private static void Parse(string path, byte[] bytes, Dictionary<string, int> values, List<string> problems)
    {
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
                // No writer of ours repeats a key: a second one is a hand or a fault, and the last counts.
                if (values.ContainsKey(key)) problems.Add($"the entry '{key}' appears more than once in '{path}'; the last readable one counts");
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

    /// <summary>
    /// The file's contents for these values, written entry by entry: the serializer would first build
    /// its picture of the dictionary type, some tens of milliseconds that the first best score of a
    /// run would otherwise spend in the middle of a frame.
    /// </summary>
    public static byte[] Contents(IReadOnlyDictionary<string, int> values)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteNumber(key, value);
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
