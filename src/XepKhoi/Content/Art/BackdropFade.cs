using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Lets a text's backdrop come and go with the text: the backdrop's opacity follows the size of the
/// text as it pops up and shrinks away, up to the backdrop's own opacity at full size.
/// </summary>
public sealed class BackdropFade : Component
{
    public SceneObject Text = null!;

    private Image _image = null!;
    private byte _fullAlpha;

    protected override void OnCreated()
    {
        _image = Owner.GetComponent<Image>()!;
        _fullAlpha = _image.Tint.A;
        Apply();
    }

    protected override void OnShown() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        var size = Math.Clamp(Text.LocalScale.X, 0f, 1f);
        _image.Tint = _image.Tint.WithAlpha((byte)MathF.Round(_fullAlpha * size));
    }
}
