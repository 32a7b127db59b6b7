namespace XepKhoi.Engine;

/// <summary>
/// A font-free stand-in for hosts that draw nothing: each letter is given a typical width of a bold
/// sans-serif face, on the generous side, so text that fits here fits a real font too. Deterministic,
/// so headless layouts are the same on every machine.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float LineWidth(string line, float fontSize)
    {
        var ems = 0f;
        foreach (var c in line) ems += Advance(c);
        return ems * fontSize;
    }

    public float LineHeight(float fontSize) => 1.2f * fontSize;

    // In ems. Vietnamese letters carry their marks above or below, so they take their base letter's width.
    private static float Advance(char c)
    {
        if (c == ' ') return 0.35f;
        if ("iljtfr!.,:;'|".Contains(c) || "ìíỉĩịIÌÍỈĨỊ".Contains(c)) return 0.4f;
        if (char.IsDigit(c)) return 0.7f;
        if ("mwMW".Contains(c)) return 1.05f;
        return char.IsUpper(c) ? 0.8f : 0.7f;
    }
}
