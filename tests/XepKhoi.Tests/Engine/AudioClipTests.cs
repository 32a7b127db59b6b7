/*
 * Checks that a clip's length is its sample count over its rate, 11025 / 44100 = 0.25, and that
 * zero and negative rates throw.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-44100)]
    public void AClipWithoutAPositiveSampleRateIsRefused(int sampleRate) =>
        Assert.Throws<ArgumentOutOfRangeException>("sampleRate", () => new AudioClip("Beep", new float[10], sampleRate));

    [Fact]
    public void AClipLastsItsSamplesOverItsRate() =>
        Assert.Equal(0.25f, new AudioClip("Beep", new float[11025], 44100).Length);
}
