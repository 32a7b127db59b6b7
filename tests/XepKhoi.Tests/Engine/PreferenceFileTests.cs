using System.Text.Json;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PreferenceFileTests
{
    // The file is written entry by entry, byte for byte as the serializer wrote it before, so files
    // written by either read the same and look the same.
    [Fact]
    public void TheFileIsWrittenByteForByteAsTheSerializerWritesIt()
    {
        foreach (var values in (Dictionary<string, int>[])
            [
                new(),
                new() { ["POINT"] = 12_345 },
                new() { ["POINT"] = int.MaxValue, ["music"] = 0, ["âm thanh \"to\" <b>"] = -7, ["điểm"] = int.MinValue },
            ])
        {
            var expected = JsonSerializer.SerializeToUtf8Bytes(values, new JsonSerializerOptions { WriteIndented = true });
            Assert.Equal(expected, PreferenceFile.Contents(values));
        }
    }

    // In a folder of the test's own: other runs on the machine rehearse in the temporary folder meanwhile.
    [Fact]
    public void TheRehearsedWriteLeavesNothingBehind()
    {
        var parent = Directory.CreateTempSubdirectory("xepkhoi-test-");
        try
        {
            PreferenceStore.Rehearse(Path.Combine(parent.FullName, "rehearsal"));

            Assert.Empty(parent.EnumerateFileSystemInfos());
        }
        finally
        {
            parent.Delete(recursive: true);
        }
    }
}
