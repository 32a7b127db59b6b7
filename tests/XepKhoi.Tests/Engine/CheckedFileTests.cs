/*
 * Checks that a CheckedFile gives back what was written only if the file is whole and its key
 * matches. A Reading carries contents, a problem, or neither: no file gives neither, and a damaged
 * or foreign one gives a problem that names the path. Each test writes into its own temporary
 * folder, which Dispose removes.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class CheckedFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test finds another's file here.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("xepkhoi-checked-").FullName;
    private readonly byte[] _key = CheckedFile.KeyOf("test", "1");

    private string PathOfFile => Path.Combine(_folder, "kept.cache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void WhatIsWrittenReadsBackWithItsKeyAndNoFileReadsAsNothingWithoutAProblem()
    {
        Assert.Equal(new CheckedFile.Reading(null, null), CheckedFile.Read(PathOfFile, _key, 1000));
        byte[] contents = [1, 2, 3, 250, 0, 7];

        CheckedFile.Write(PathOfFile, _key, contents);

        var reading = CheckedFile.Read(PathOfFile, _key, 1000);
        Assert.Equal(contents, reading.Contents);
        Assert.Null(reading.Problem);
    }

    /// <summary>
    /// Each name has to match a case of the switch below; one without a case would leave the file
    /// intact, and the test would fail because it reads back well.
    /// </summary>
    public static TheoryData<string> Damages() => ["a byte of the contents", "a byte of the checksum", "cut short", "longer", "another build", "not ours", "too large", "empty"];

    // Every damage, at every place it can be, reads as no file and says why.
    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedStaleOrForeignFileIsNeverTakenAndSaysWhy(string damage)
    {
        var contents = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        CheckedFile.Write(PathOfFile, _key, contents);
        var file = File.ReadAllBytes(PathOfFile);
        var key = _key;
        var max = 1000;
        switch (damage)
        {
            // XOR with a set bit is sure to change the byte, whatever it was; storing a fixed
            // value might not.
            case "a byte of the contents": file[^100] ^= 0x10; break;
            case "a byte of the checksum": file[8 + 32 + 8 + 5] ^= 1; break;
            case "cut short": file = file[..^1]; break;
            case "longer": file = [.. file, 0]; break;
            // Here the file stays as it was and only the reader's key differs, in its last part.
            case "another build": key = CheckedFile.KeyOf("test", "2"); break;
            case "not ours": file[0] = (byte)'Y'; break;
            // One less than the 300 bytes of contents, so the limit is missed by the smallest
            // possible step.
            case "too large": max = 299; break;
            case "empty": file = []; break;
        }
        File.WriteAllBytes(PathOfFile, file);

        var reading = CheckedFile.Read(PathOfFile, key, max);

        Assert.Null(reading.Contents);
        Assert.NotNull(reading.Problem);
        Assert.Contains(PathOfFile, reading.Problem);
    }

    [Fact]
    public void AFolderWhereTheFileShouldBeReadsAsNoFile()
    {
        // A folder at that path exists but cannot be read as a file; the read has to return
        // without throwing. Whether it reports a problem is left open.
        Directory.CreateDirectory(PathOfFile);

        Assert.Null(CheckedFile.Read(PathOfFile, _key, 1000).Contents);
    }
}
