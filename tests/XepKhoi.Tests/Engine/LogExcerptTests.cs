/*
 * Checks that a log excerpt stays within its byte limit while keeping the first and the latest
 * lines of a run. Each test feeds lines through Add to a new excerpt, then reads Text once and
 * splits or compares it to see what was kept, what the note counts and how a long line is cut.
 */
using System.Text;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class LogExcerptTests
{
    private const int MaxBytes = 4096;

    [Fact]
    public void LinesThatFitAreAllKeptInOrder()
    {
        var excerpt = new LogExcerpt(MaxBytes);
        // A line break inside an entry, \n or \r\n, comes out as a plain \n, so the third entry
        // fills three lines.
        string[] lines = ["first", "Xếp Khối", "multi\nline\r\nentry", "last"];
        foreach (var line in lines) excerpt.Add(line);

        Assert.Equal("first\nXếp Khối\nmulti\nline\nentry\nlast\n", excerpt.Text);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(1000)]
    [InlineData(100_000)]
    public void ALongRunKeepsItsFirstAndLatestLinesWithinTheSizeAndCountsThoseLeftOut(int count)
    {
        var excerpt = new LogExcerpt(MaxBytes);
        for (var i = 0; i < count; i++) excerpt.Add($"line {i} of the run, Khối {i % 7}");

        var text = excerpt.Text;
        Assert.True(Encoding.UTF8.GetByteCount(text) <= MaxBytes, $"{Encoding.UTF8.GetByteCount(text)} bytes kept");
        var kept = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("line 0 of", kept[0]);
        Assert.StartsWith($"line {count - 1} of", kept[^1]);
        var note = Assert.Single(kept, l => l.StartsWith("[..."));
        var head = Array.IndexOf(kept, note);
        var firstAfter = int.Parse(kept[head + 1].Split(' ')[1]);
        var lastBefore = int.Parse(kept[head - 1].Split(' ')[1]);
        Assert.Equal($"[... {firstAfter - lastBefore - 1} lines left out ...]", note);
        // Neither end is starved: both hold a good share of what was kept.
        Assert.True(head > 10 && kept.Length - head > 30, $"{head} lines before the note, {kept.Length - head - 1} after");
    }

    [Fact]
    public void AnOverlongLineIsCutAndMarked()
    {
        var excerpt = new LogExcerpt(MaxBytes);
        excerpt.Add("start");
        // Each ố takes three bytes in UTF-8, 15,000 in all, so the cut must fall between whole
        // characters to match the pattern below.
        excerpt.Add(new string('ố', 5000));
        excerpt.Add("end");

        var kept = excerpt.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["start", "end"], [kept[0], kept[^1]]);
        Assert.EndsWith(" [... cut]", kept[1]);
        Assert.True(Encoding.UTF8.GetByteCount(kept[1]) < MaxBytes / 10);
        Assert.Matches("^ố+ \\[\\.\\.\\. cut\\]$", kept[1]);
    }
}
