namespace XepKhoi;

/// <summary>The <see cref="CCamera"/> of a screen's canvases; the one created last is <see cref="instance"/>.</summary>
public sealed class UICamera : CCamera
{
    public static UICamera instance = null!;

    protected override void OnCreated()
    {
        instance = this;
        base.OnCreated();
    }
}
