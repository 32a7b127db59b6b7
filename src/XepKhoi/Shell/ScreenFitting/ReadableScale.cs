using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Keeps the text under its object readable on small windows: it scales the object up, never down,
/// so that the smallest text it holds is drawn at least <see cref="MinimumTextPixels"/> high on the
/// screen (its capitals and digits some 9 px tall). A text is taken at its own font size, never at
/// the size it shrinks to in its box, so that where things lie and how large they are never hangs on
/// how a font measures a text: the headless host and every window agree. The texts under another
/// ReadableScale are that one's. The object's own scale is this component's alone. Its parent's
/// scale is taken as it is, so an animated object is looked at through a ReadableScale on its parent;
/// but one inside another ReadableScale's object measures from that object, taking everything between
/// at scale 1, where a popup's panel comes to rest: so a button or a text on a popup pops with it
/// instead of growing against its pop. It looks as its object is shown, then every frame, after the
/// canvas camera, made first with its screen, has refitted to the window.
/// </summary>
public sealed class ReadableScale : Component
{
    public const float MinimumTextPixels = 14;

    private readonly List<TextLabel> _labels = new();

    protected override void OnCreated()
    {
        Collect(Owner);
        Fit();
    }

    protected override void OnShown() => Fit();

    protected override void OnFrame() => Fit();

    private void Collect(SceneObject o)
    {
        if (o.GetComponent<TextLabel>() is { } label) _labels.Add(label);
        foreach (var child in o.Children)
            if (child.GetComponent<ReadableScale>() == null) Collect(child);
    }

    private void Fit()
    {
        var camera = Runtime.CanvasCamera;
        if (camera == null || Owner.Parent == null || _labels.Count == 0) return;
        var smallest = float.MaxValue;
        foreach (var label in _labels) smallest = MathF.Min(smallest, label.FontSize);
        var pixelsPerUnit = Runtime.ScreenHeight / (2f * camera.OrthographicSize) * ParentScale(Owner.Parent);
        var scale = MathF.Max(1f, MinimumTextPixels / (smallest * pixelsPerUnit));
        if (Owner.LocalScale.X != scale) Owner.LocalScale = new Vector3(scale);
    }

    private static float ParentScale(SceneObject parent)
    {
        for (var o = parent; o != null; o = o.Parent)
            if (o.GetComponent<ReadableScale>() != null) return o.WorldScale2D.Y;
        return parent.WorldScale2D.Y;
    }
}
