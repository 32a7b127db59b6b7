namespace XepKhoi.Engine;

/// <summary>
/// How wide a line of text is in the font the host draws with, in the label's local units for a font
/// size in the same units. Labels lay their text out through it, so wrapping and shrinking agree with
/// what is drawn.
/// </summary>
public interface ITextMeasurer
{
    float LineWidth(string line, float fontSize);

    /// <summary>Distance from one line's top to the next's.</summary>
    float LineHeight(float fontSize);
}
