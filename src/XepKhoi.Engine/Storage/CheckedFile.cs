using System.Buffers.Binary;
using System.Security.Cryptography;

namespace XepKhoi.Engine;

/// <summary>
/// A file the game writes for itself to save making something again (a cache): marked with a key
/// that names what made it (the build, say) and a checksum of its contents, written whole through
/// <see cref="CarefulFile"/>. It is never trusted: it reads back only when its mark, its length and
/// its checksum all match, and anything else (another build's file, one cut short, one changed in
/// a single byte, not a file at all) reads as no file, with the reason why.
/// </summary>
public static class CheckedFile
{
    private static readonly byte[] Magic = "XEPKHOI\u0001"u8.ToArray();
    private const int KeyBytes = 32, HashBytes = 32;
    private const int HeaderBytes = 8 + KeyBytes + 8 + HashBytes;

    /// <summary>What a read found: the contents, or null with why not (null too when there is simply no file yet).</summary>
    public readonly record struct Reading(byte[]? Contents, string? Problem);

    /// <summary>The key of what makes a file: a digest of the names and versions given, 32 bytes.</summary>
    public static byte[] KeyOf(params string[] makers) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(string.Join('\n', makers)));

    public static Reading Read(string path, byte[] key, int maxBytes)
    {
        if (BoundedFile.Stamp(path) == null) return new Reading(null, null);
        byte[] file;
        try
        {
            file = BoundedFile.Read(path, HeaderBytes + maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Reading(null, $"'{path}' cannot be read: {e.Message}");
        }
        var span = file.AsSpan();
        if (span.Length < HeaderBytes || !span[..8].SequenceEqual(Magic)) return new Reading(null, $"'{path}' is not one of the game's files");
        if (!span.Slice(8, KeyBytes).SequenceEqual(key)) return new Reading(null, $"'{path}' was made by another build");
        var length = BinaryPrimitives.ReadInt64LittleEndian(span.Slice(8 + KeyBytes, 8));
        var contents = span[HeaderBytes..];
        if (length != contents.Length) return new Reading(null, $"'{path}' is cut short or has more than it should");
        if (!SHA256.HashData(contents).AsSpan().SequenceEqual(span.Slice(8 + KeyBytes + 8, HashBytes)))
            return new Reading(null, $"'{path}' is damaged: its checksum does not match");
        return new Reading(contents.ToArray(), null);
    }

    /// <summary>Writes the file whole; failures are an <see cref="IOException"/> or an <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, byte[] key, ReadOnlySpan<byte> contents)
    {
        if (key.Length != KeyBytes) throw new ArgumentException($"A key is {KeyBytes} bytes.", nameof(key));
        var file = new byte[HeaderBytes + contents.Length];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        key.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt64LittleEndian(span.Slice(8 + KeyBytes, 8), contents.Length);
        SHA256.HashData(contents, span.Slice(8 + KeyBytes + 8, HashBytes));
        contents.CopyTo(span[HeaderBytes..]);
        CarefulFile.Write(path, file);
    }
}
