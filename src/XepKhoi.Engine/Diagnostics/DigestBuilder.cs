using System.Globalization;

namespace XepKhoi.Engine;

/// <summary>
/// Folds numbers and names into a 64-bit FNV-1a hash, written as 16 hexadecimal digits: the same
/// values in the same order give the same digest on every machine and every run.
/// </summary>
public sealed class DigestBuilder
{
    private const ulong Offset = 14695981039346656037;
    private const ulong Prime = 1099511628211;
    private ulong _hash = Offset;

    public DigestBuilder Add(int value)
    {
        for (var i = 0; i < 4; i++) AddByte((byte)(value >> (8 * i)));
        return this;
    }

    public DigestBuilder Add(string text)
    {
        Add(text.Length);
        foreach (var c in text) Add(c);
        return this;
    }

    private void AddByte(byte b) => _hash = (_hash ^ b) * Prime;

    public override string ToString() => _hash.ToString("x16", CultureInfo.InvariantCulture);
}
