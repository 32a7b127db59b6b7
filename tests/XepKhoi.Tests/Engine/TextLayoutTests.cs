/*
 * Checks how a label breaks its text into lines, shrinks its font and reports the size of the
 * result. Most tests replace the text measurer with one whose widths can be worked out by hand;
 * the last looks at the headless measurer itself.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// Labels measure through the runtime's text measurer; the headless one is a fixed approximation.
[Collection(NoGame.Name)]
public sealed class TextLayoutTests
{
    // Every letter is one unit wide at font size 1 and lines are two units apart: easy sums.
    private sealed class EvenMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Spaces count as letters: "ab cd" at size 10 is 50 wide.
        /// </summary>
        public float LineWidth(string line, float fontSize) => line.Length * fontSize;
        public float LineHeight(float fontSize) => 2 * fontSize;
    }

    /// <summary>
    /// Shrinking goes in steps of 5 percent. Ten letters in a width of 50 need a size of at most 5:
    /// 13 steps give 5.13, 14 give 4.88. In the box 39 high, two lines at size 10 take 40, and one
    /// step makes it 38. The 26 letters stop at the minimum of 3, though at 78 wide they still run
    /// over the box of 10.
    /// </summary>
    public static TheoryData<string, float, Vector2, bool, bool, string[], float> Cases => new()
    {
        // text, font size, box, wrap, shrink, lines, font size used
        { "ab cd", 10, new(100, 100), false, false, ["ab cd"], 10 },
        { "ab cd ef", 10, new(50, 100), false, false, ["ab cd ef"], 10 }, // no limit asked for: runs over
        { "ab cd ef", 10, new(50, 100), true, false, ["ab cd", "ef"], 10 },
        { "abcdefgh ij", 10, new(50, 100), true, false, ["abcdefgh", "ij"], 10 }, // a long word keeps its own line
        { "ab\ncd", 10, new(100, 100), true, false, ["ab", "cd"], 10 },
        { "abcdefghij", 10, new(50, 100), false, true, ["abcdefghij"], 10 * MathF.Pow(0.95f, 14) },
        { "ab cd ef gh", 10, new(50, 39), true, true, ["ab cd", "ef gh"], 10 * MathF.Pow(0.95f, 1) },
        { "abcdefghijklmnopqrstuvwxyz", 10, new(10, 10), false, true, ["abcdefghijklmnopqrstuvwxyz"], 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void LabelsWrapBetweenWordsAndShrinkUntilTheyFit(string text, float fontSize, Vector2 box, bool wrap, bool shrink, string[] lines, float used)
    {
        var label = Label(EvenlyMeasured(), text, fontSize, box);
        label.Wrap = wrap;
        label.ShrinkToFit = shrink;
        label.MinFontSize = 3;

        var layout = label.Layout;

        Assert.Equal(lines, layout.Lines);
        Assert.Equal(used, layout.FontSize, 3);
        // The size is that of the text, not the box: longest line times font size, and two font
        // sizes per line.
        Assert.Equal(layout.Lines.Max(l => l.Length) * used, layout.Size.X, 3);
        Assert.Equal(layout.Lines.Count * 2 * used, layout.Size.Y, 3);
    }

    [Fact]
    public void TheLayoutFollowsChangesOfTextSizeAndBox()
    {
        var label = Label(EvenlyMeasured(), "ab cd", 10, new(100, 100));
        label.Wrap = true;
        var first = label.Layout;
        // While nothing changes, the same layout object is handed out again.
        Assert.Same(first, label.Layout);

        label.Text = "ab cd ef gh ij";
        // "ab cd ef" takes 80 of 100, and " gh" would make it 110. In the box 200 wide, the whole
        // text takes 140 and fits. At size 20 it would take 280, so it breaks again.
        Assert.Equal(["ab cd ef", "gh ij"], label.Layout.Lines);
        label.Rect.Size = new Vector2(200, 100);
        Assert.Equal(["ab cd ef gh ij"], label.Layout.Lines);
        label.FontSize = 20;
        Assert.Equal(["ab cd ef", "gh ij"], label.Layout.Lines);
    }

    [Fact]
    public void TheHeadlessMeasurerIsDeterministicAndWidensWithTheText()
    {
        using var host = new HeadlessHost();
        var measurer = host.Runtime.TextMeasurer;
        Assert.IsType<ApproximateTextMeasurer>(measurer);
        Assert.Equal(measurer.LineWidth("Đỉnh cao!", 64), measurer.LineWidth("Đỉnh cao!", 64));
        // Width grows in proportion to the font size, with accented letters too.
        Assert.Equal(2 * measurer.LineWidth("Hay đấy", 32), measurer.LineWidth("Hay đấy", 64), 3);
        Assert.True(measurer.LineWidth("mmm", 10) > measurer.LineWidth("iii", 10));
        Assert.Equal(0, measurer.LineWidth("", 10));
    }

    /// <summary>
    /// Bypasses the headless host to supply its own measurer; no scene is loaded, and labels are
    /// created straight in the runtime.
    /// </summary>
    private static Runtime EvenlyMeasured() =>
        new(new RuntimeOptions { TextMeasurer = new EvenMeasurer(), ScreenWidth = 720, ScreenHeight = 1280, TargetFrameRate = 30 });

    private static TextLabel Label(Runtime runtime, string text, float fontSize, Vector2 box)
    {
        var label = runtime.CreateObject("Label").AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Rect.Size = box;
        return label;
    }
}
