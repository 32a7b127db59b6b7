using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>What a label's layout depends on; a label lays its text out again only when this changes.</summary>
public readonly record struct TextFit(string Text, float FontSize, Vector2 Box, bool Wrap, bool Shrink, float MinFontSize);

/// <summary>A label's text broken into lines at the font size that makes it fit, and the size of the block.</summary>
public sealed class TextLayout
{
    // Each try lowers the size by this factor: small enough that the chosen size is within a few
    // per cent of the largest that fits, large enough that a long text needs only some dozens of tries.
    private const float ShrinkStep = 0.95f;

    private TextLayout(TextFit fit, List<string> lines, float fontSize, Vector2 size)
    {
        Fit = fit;
        Lines = lines;
        FontSize = fontSize;
        Size = size;
    }

    public TextFit Fit { get; }
    public IReadOnlyList<string> Lines { get; }
    public float FontSize { get; }
    /// <summary>Width of the widest line and height of all lines, in local units.</summary>
    public Vector2 Size { get; }

    public bool FitsBox => Size.X <= Fit.Box.X && Size.Y <= Fit.Box.Y;

    public static TextLayout Of(TextFit fit, ITextMeasurer measurer)
    {
        var size = fit.FontSize;
        while (true)
        {
            var lines = fit.Wrap ? WrapWords(fit.Text, size, fit.Box.X, measurer) : [.. fit.Text.Split('\n')];
            var width = 0f;
            foreach (var line in lines) width = MathF.Max(width, measurer.LineWidth(line, size));
            var block = new Vector2(width, lines.Count * measurer.LineHeight(size));
            var layout = new TextLayout(fit, lines, size, block);
            if (!fit.Shrink || layout.FitsBox || size <= fit.MinFontSize) return layout;
            size = MathF.Max(fit.MinFontSize, size * ShrinkStep);
        }
    }

    // Greedy: each line takes as many words as fit; a word longer than the width gets a line of its own.
    private static List<string> WrapWords(string text, float fontSize, float maxWidth, ITextMeasurer measurer)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var longer = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measurer.LineWidth(longer, fontSize) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = longer;
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
