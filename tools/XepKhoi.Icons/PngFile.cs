/*
 * Builds a PNG in memory from a sprite's pixels. Encode writes the signature and then three chunks
 * in the order the format demands: the header, the compressed pixels and the empty end marker.
 * Compress produces the pixel data, and WriteChunk frames each chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using XepKhoi.Engine;

namespace XepKhoi.Icons;

/// <summary>A sprite as a PNG: 8-bit RGBA, straight alpha, unfiltered rows, zlib-compressed.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Sprite sprite)
    {
        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard filter method and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, sprite.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), sprite.Height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(file, "IHDR", header);
        WriteChunk(file, "IDAT", Compress(sprite));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    private static byte[] Compress(Sprite sprite)
    {
        using var compressed = new MemoryStream();
        // This block must end before ToArray, because disposing the zlib stream writes its
        // remaining data and checksum.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // One buffer serves every row, and byte 0 is never overwritten. A sprite 2 pixels wide
            // gives 9 bytes: the filter, then 4 per pixel.
            var row = new byte[1 + sprite.Width * 4]; // each row starts with its filter type, 0: none
            for (var y = 0; y < sprite.Height; y++)
            {
                for (var x = 0; x < sprite.Width; x++)
                {
                    var c = sprite.Pixels[y * sprite.Width + x];
                    row[1 + x * 4] = c.R;
                    row[2 + x * 4] = c.G;
                    row[3 + x * 4] = c.B;
                    row[4 + x * 4] = c.A;
                }
                zlib.Write(row);
            }
        }
        return compressed.ToArray();
    }

    private static void WriteChunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        // The length counts the data alone, so IHDR records 13 although the chunk takes 25 bytes.
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        // The checksum covers type and data but not the length, so those two are joined in one
        // array.
        var typeAndData = new byte[4 + data.Length];
        for (var i = 0; i < 4; i++) typeAndData[i] = (byte)type[i];
        data.CopyTo(typeAndData, 4);
        file.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typeAndData));
        file.Write(number);
    }
}
