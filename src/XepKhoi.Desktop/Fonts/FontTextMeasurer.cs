using FontStashSharp;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// Measures text with the font the window draws it in. Text is measured at one raster size and scaled,
/// so a label's layout does not depend on how large it happens to be on screen.
/// </summary>
public sealed class FontTextMeasurer(FontSystem fonts) : ITextMeasurer
{
    private const int MeasureSize = 64;

    public float LineWidth(string line, float fontSize) =>
        line.Length == 0 ? 0 : fonts.GetFont(MeasureSize).MeasureString(line).X * fontSize / MeasureSize;

    public float LineHeight(float fontSize) => fonts.GetFont(MeasureSize).LineHeight * fontSize / MeasureSize;
}
