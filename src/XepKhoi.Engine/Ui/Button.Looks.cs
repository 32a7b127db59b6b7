namespace XepKhoi.Engine;

// The looks are tints over the colours the screen gave the button's pictures and texts. Those
// colours are noted when the button leaves its normal look and put back when it returns to it,
// so colours set while the button looks normal are never lost.
public sealed partial class Button
{
    private readonly List<(Graphic graphic, Color32 colour)> _normalColours = new();
    private ButtonLook _shown = ButtonLook.Normal;

    private void ShowLook(ButtonLook look)
    {
        if (look == _shown) return;
        if (_shown == ButtonLook.Normal) NoteNormalColours();
        _shown = look;
        foreach (var (graphic, colour) in _normalColours)
            SetColour(graphic, look == ButtonLook.Normal ? colour : Tinted(colour, look));
        if (look == ButtonLook.Normal) _normalColours.Clear();
    }

    private void NoteNormalColours()
    {
        _normalColours.Clear();
        Collect(Owner);

        void Collect(SceneObject o)
        {
            foreach (var c in o.Components)
                if (c is Image or TextLabel) _normalColours.Add(((Graphic)c, ColourOf((Graphic)c)));
            foreach (var child in o.Children)
                if (child.GetComponent<Button>() == null) Collect(child);
        }
    }

    private static Color32 Tinted(Color32 c, ButtonLook look) => look switch
    {
        ButtonLook.Highlighted => Color32.Lerp(c, Color32.White.WithAlpha(c.A), 0.16f),
        ButtonLook.Pressed => Scaled(c, 0.75f, 1f),
        ButtonLook.Disabled => Scaled(Grey(c), 0.75f, 0.55f),
        _ => c,
    };

    private static Color32 Grey(Color32 c)
    {
        var luma = (byte)Math.Clamp(MathF.Round(0.3f * c.R + 0.59f * c.G + 0.11f * c.B), 0, 255);
        return Color32.Lerp(c, new Color32(luma, luma, luma, c.A), 0.8f);
    }

    private static Color32 Scaled(Color32 c, float rgb, float alpha)
    {
        static byte Scale(byte v, float f) => (byte)MathF.Round(v * f);
        return new Color32(Scale(c.R, rgb), Scale(c.G, rgb), Scale(c.B, rgb), Scale(c.A, alpha));
    }

    private static Color32 ColourOf(Graphic g) => g is Image image ? image.Tint : ((TextLabel)g).Color;

    private static void SetColour(Graphic g, Color32 colour)
    {
        if (g is Image image) image.Tint = colour;
        else ((TextLabel)g).Color = colour;
    }
}
