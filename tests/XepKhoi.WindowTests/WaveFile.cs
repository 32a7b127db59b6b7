namespace XepKhoi.WindowTests;

/// <summary>
/// A WAV file read back as mono samples (channels averaged): 16-bit integer or 32-bit float, plain
/// or extensible. A data chunk whose size was never written (the writer did not close it) runs to
/// the end of the file.
/// </summary>
public sealed class WaveFile
{
    private WaveFile(int sampleRate, float[] samples)
    {
        SampleRate = sampleRate;
        Samples = samples;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

    public static WaveFile Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || ReadTag(bytes, 0) != "RIFF" || ReadTag(bytes, 8) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        var isFloat = false;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var tag = ReadTag(bytes, at);
            var size = BitConverter.ToInt32(bytes, at + 4);
            var body = at + 8;
            if (tag == "fmt ")
            {
                var format = BitConverter.ToUInt16(bytes, body);
                channels = BitConverter.ToUInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToUInt16(bytes, body + 14);
                // Extensible: the sub-format's first two bytes, when written; a 32-bit one without them is float.
                if (format == 0xFFFE) format = size >= 26 ? BitConverter.ToUInt16(bytes, body + 24) : (ushort)(bits == 32 ? 3 : 1);
                isFloat = format == 3;
            }
            else if (tag == "data")
            {
                if (channels == 0) throw new InvalidDataException($"{path} has its samples before their format.");
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                return new WaveFile(rate, Decode(bytes.AsSpan(body, length), channels, bits, isFloat));
            }
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no samples.");
    }

    /// <summary>The loudness of each stretch of <paramref name="seconds"/>, as root mean square.</summary>
    public double[] Loudness(double seconds)
    {
        var window = Math.Max(1, (int)(seconds * SampleRate));
        var result = new double[Samples.Length / window];
        for (var w = 0; w < result.Length; w++)
        {
            double sum = 0;
            for (var i = w * window; i < (w + 1) * window; i++) sum += Samples[i] * Samples[i];
            result[w] = Math.Sqrt(sum / window);
        }
        return result;
    }

    /// <summary>The middle one of some loudness readings, which a short loud sound does not move; 0 for none.</summary>
    public static double Median(double[] values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    private static float[] Decode(ReadOnlySpan<byte> data, int channels, int bits, bool isFloat)
    {
        var bytesPerSample = bits / 8;
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            float sum = 0;
            for (var c = 0; c < channels; c++)
            {
                var at = (f * channels + c) * bytesPerSample;
                sum += isFloat ? BitConverter.ToSingle(data.Slice(at, 4)) : BitConverter.ToInt16(data.Slice(at, 2)) / 32768f;
            }
            samples[f] = sum / channels;
        }
        return samples;
    }

    private static string ReadTag(byte[] bytes, int at) => System.Text.Encoding.ASCII.GetString(bytes, at, 4);
}
