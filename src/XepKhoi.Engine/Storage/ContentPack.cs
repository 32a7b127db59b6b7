/*
 * Turns sprites and audio clips into one flat byte array and back. Both directions walk the same
 * sequence, a count and its sprites, then a count and its clips, with no tags or offsets, so a
 * change to the order or width of a field in one must be matched in the other. Unpacking passes
 * one span by reference through small readers, each consuming its bytes from the front, so the
 * order of the calls is the format.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace XepKhoi.Engine;

/// <summary>
/// Sprites and clips as bytes and back, exactly: every pixel and every sample as it was made, in the
/// machine's own byte order (the bytes go back to the machine that wrote them). Reading
/// checks every count and size against what is left, so bytes from anywhere give the content back or
/// an <see cref="InvalidDataException"/>, never anything half made.
/// </summary>
public static class ContentPack
{
    /// <summary>
    /// MaxName limits the encoded UTF-8 bytes of a name, not its characters.
    /// </summary>
    private const int MaxSide = 4096, MaxName = 256, MaxCount = 4096;

    public static byte[] Pack(IReadOnlyList<Sprite> sprites, IReadOnlyList<AudioClip> clips)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(sprites.Count);
            foreach (var sprite in sprites)
            {
                Name(writer, sprite.Name);
                writer.Write(sprite.Width);
                writer.Write(sprite.Height);
                writer.Write(sprite.Border);
                writer.Write(MemoryMarshal.AsBytes<Color32>([.. sprite.Pixels]));
            }
            writer.Write(clips.Count);
            foreach (var clip in clips)
            {
                Name(writer, clip.Name);
                writer.Write(clip.SampleRate);
                writer.Write(clip.Samples.Count);
                writer.Write(MemoryMarshal.AsBytes<float>([.. clip.Samples]));
            }
        }
        return stream.ToArray();
    }

    public static (List<Sprite> Sprites, List<AudioClip> Clips) Unpack(ReadOnlySpan<byte> bytes)
    {
        var sprites = new List<Sprite>();
        for (var n = Count(ref bytes); n > 0; n--)
        {
            var name = Name(ref bytes);
            int width = Int(ref bytes, 1, MaxSide), height = Int(ref bytes, 1, MaxSide);
            // At most half the shorter side: a 10 by 7 sprite allows a border of 0 to 3.
            var border = Int(ref bytes, 0, Math.Min(width, height) / 2);
            // With both sides at most 4096 the product peaks at 67,108,864, so it cannot overflow
            // an int.
            var pixels = MemoryMarshal.Cast<byte, Color32>(Take(ref bytes, width * height * 4)).ToArray();
            sprites.Add(new Sprite(name, width, height, pixels, border));
        }
        var clips = new List<AudioClip>();
        for (var n = Count(ref bytes); n > 0; n--)
        {
            var name = Name(ref bytes);
            var rate = Int(ref bytes, 1, 1 << 20);
            // The upper bound keeps count * 4 below within an int.
            var count = Int(ref bytes, 0, int.MaxValue / 4);
            clips.Add(new AudioClip(name, MemoryMarshal.Cast<byte, float>(Take(ref bytes, count * 4)).ToArray(), rate));
        }
        if (bytes.Length != 0) throw new InvalidDataException("there is more after the last clip");
        return (sprites, clips);
    }

    private static void Name(BinaryWriter writer, string name)
    {
        var utf8 = Encoding.UTF8.GetBytes(name);
        writer.Write(utf8.Length);
        writer.Write(utf8);
    }

    private static int Count(ref ReadOnlySpan<byte> bytes) => Int(ref bytes, 0, MaxCount);

    private static string Name(ref ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(Take(ref bytes, Int(ref bytes, 0, MaxName)));

    private static int Int(ref ReadOnlySpan<byte> bytes, int min, int max)
    {
        // Little-endian on any machine, to match what BinaryWriter writes; only pixels and samples
        // are in native order.
        var value = BinaryPrimitives.ReadInt32LittleEndian(Take(ref bytes, 4));
        return value >= min && value <= max ? value : throw new InvalidDataException($"{value} is not between {min} and {max}");
    }

    /// <summary>
    /// Returns a view of the first count bytes and moves the caller's span past them; the length is
    /// checked before anything is sliced or allocated.
    /// </summary>
    private static ReadOnlySpan<byte> Take(ref ReadOnlySpan<byte> bytes, long count)
    {
        if (count < 0 || count > bytes.Length) throw new InvalidDataException("it ends before its contents do");
        var taken = bytes[..(int)count];
        bytes = bytes[(int)count..];
        return taken;
    }
}
