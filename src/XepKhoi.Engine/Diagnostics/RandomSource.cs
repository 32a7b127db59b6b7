namespace XepKhoi.Engine;

/// <summary>The one source of random numbers; a seed makes a run repeatable.</summary>
public sealed class RandomSource
{
    private const int FloatSteps = 1 << 24;
    private readonly Random _random;

    public RandomSource(int? seed) => _random = seed is int s ? new Random(s) : new Random();

    /// <summary>A uniform integer with a ≤ n &lt; b; a when b ≤ a.</summary>
    public int Int(int a, int b) => b <= a ? a : _random.Next(a, b);

    /// <summary>A uniform float with a ≤ x ≤ b (both ends can occur).</summary>
    public float Float(float a, float b) => a + (b - a) * (_random.Next(FloatSteps + 1) / (float)FloatSteps);
}
