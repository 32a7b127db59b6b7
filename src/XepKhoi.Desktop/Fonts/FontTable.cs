using System.Buffers.Binary;

namespace XepKhoi.Desktop;

/// <summary>A font file that would lead the rasterizer outside its data; the message says where.</summary>
public sealed class DamagedFontException(string message) : Exception(message);

/// <summary>
/// One table of a font file, read big-endian with every read checked against the table's own length:
/// a read that would leave the table means the font is damaged.
/// </summary>
public readonly struct FontTable
{
    private readonly byte[] _data;
    private readonly int _start;

    public FontTable(byte[] data, string tag, int start, int length)
    {
        _data = data;
        Tag = tag;
        _start = start;
        Length = length;
    }

    public string Tag { get; }
    public int Length { get; }

    public int U8(long at) => _data[_start + Check(at, 1)];
    public int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(_start + Check(at, 2)));
    public int S16(long at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(_start + Check(at, 2)));
    public uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(_start + Check(at, 4)));

    /// <summary>The part of this table from <paramref name="at"/> to <paramref name="end"/>, reads inside it checked against its end.</summary>
    public FontTable Slice(long at, long end)
    {
        if (at < 0 || end < at || end > Length) throw Damaged();
        return new FontTable(_data, Tag, _start + (int)at, (int)(end - at));
    }

    public DamagedFontException Damaged() => new($"its '{Tag}' table is damaged");

    private int Check(long at, int size) => at >= 0 && at + size <= Length ? (int)at : throw Damaged();
}
