using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Small helpers that keep the screen builders readable.</summary>
public static class UiFactory
{
    public static SceneObject Node(SceneObject parent, string name, float x = 0, float y = 0)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, y, 0);
        return o;
    }

    public static Image Picture(SceneObject parent, string name, Sprite? sprite, float width, float height, Color32? tint = null, float x = 0, float y = 0)
    {
        var image = Node(parent, name, x, y).AddComponent<Image>();
        image.Sprite = sprite;
        image.Rect.Size = new Vector2(width, height);
        image.Tint = tint ?? Color32.White;
        return image;
    }

    /// <summary>Stretches a rectangle over the whole of its parent's.</summary>
    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>An object pinned to the top edge of its parent's rectangle; see <see cref="PinToTop"/>.</summary>
    public static SceneObject TopNode(SceneObject parent, string name, float y, float x = 0)
    {
        var o = Node(parent, name, x, y);
        PinToTop(o);
        return o;
    }

    /// <summary>
    /// Pins an object placed in the 720 × 1280 design area, centre-anchored, to the top edge of its
    /// parent's rectangle: on a taller canvas it keeps its distance from the top.
    /// </summary>
    public static void PinToTop(SceneObject o)
    {
        var rect = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        var placed = rect.AnchoredPosition;
        rect.Anchor = new Vector2(0.5f, 1);
        rect.AnchoredPosition = placed - new Vector2(0, BoardLayout.DesignHeight / 2);
    }

    public static TextLabel Label(SceneObject parent, string name, string text, float fontSize, float width, float height,
        Color32? color = null, TextAlignment alignment = TextAlignment.Center, float x = 0, float y = 0)
    {
        var label = Node(parent, name, x, y).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Rect.Size = new Vector2(width, height);
        label.Color = color ?? Palette.Text;
        label.Outline = Palette.Shadow;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A pill button with a label; its face takes the presses.</summary>
    public static Button TextButton(SceneObject parent, string name, Art art, Color32 tint, string text, float width, float height,
        float x, float y, Action onClick)
    {
        var face = Picture(parent, name, art.ButtonFace, width, height, tint, x, y);
        // The pill's face sits a little above the middle of its sprite, over a darker lip.
        Label(face.Owner, "Text", text, height * 0.36f, width - height * 0.5f, height, Palette.Text, TextAlignment.Center, 0, height * 0.05f);
        face.Owner.AddComponent<ReadableScale>();
        return MakeButton(face, onClick);
    }

    /// <summary>A round button with a white symbol on it.</summary>
    public static Button IconButton(SceneObject parent, string name, Art art, Color32 tint, Sprite icon, float size, float x, float y, Action onClick)
    {
        var face = Picture(parent, name, art.RoundButton, size, size, tint, x, y);
        Picture(face.Owner, "Icon", icon, size * 0.62f, size * 0.62f, null, 0, size * 0.03f);
        return MakeButton(face, onClick);
    }

    private static Button MakeButton(Image face, Action onClick)
    {
        face.TakesPresses = true;
        var button = face.Owner.AddComponent<Button>();
        button.AddClickAction(onClick);
        return button;
    }
}
