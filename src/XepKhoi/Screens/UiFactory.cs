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
}
