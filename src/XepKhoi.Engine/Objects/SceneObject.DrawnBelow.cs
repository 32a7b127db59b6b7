namespace XepKhoi.Engine;

// What this object and everything under it draws, in hierarchy order, kept for the draw list: a
// change marks the object it happens on and every object above it, and the next build walks only
// the marked objects, taking what each unmarked child kept as it is. So a frame in which a piece's
// shadow tiles come and go walks the piece and the few objects above it, not the whole scene.
public sealed partial class SceneObject
{
    private List<(DrawItem Item, int Order)>? _drawnBelow;
    // Where it was drawn at the last two noted frames, for drawing between them.
    internal StepPlacement? Placement;
    private bool _drawnBelowStale = true;
    private (int Order, bool OnCanvas) _drawnBelowContext;

    /// <summary>What this object draws, or its children draw, may have changed: it and every object above it are walked again.</summary>
    internal void DrawnBelowChanged()
    {
        for (var o = this; o != null && !o._drawnBelowStale; o = o.Parent) o._drawnBelowStale = true;
        Runtime.DrawList.MarkStale();
    }

    /// <summary>
    /// What this active object and those under it draw, each with its canvas group's order, under a
    /// canvas of <paramref name="order"/> (when <paramref name="onCanvas"/>); walked again only when
    /// marked, or when the canvas above it is another than when it was last walked.
    /// </summary>
    internal List<(DrawItem Item, int Order)> DrawnBelow(int order, bool onCanvas)
    {
        if (_drawnBelow != null && !_drawnBelowStale && _drawnBelowContext == (order, onCanvas)) return _drawnBelow;
        _drawnBelowStale = false;
        _drawnBelowContext = (order, onCanvas);
        var drawn = _drawnBelow ??= new List<(DrawItem Item, int Order)>();
        drawn.Clear();
        foreach (var c in _components)
        {
            if (c is not Canvas canvas || !canvas.Enabled) continue;
            order = canvas.SortOrder;
            onCanvas = true;
        }
        foreach (var c in _components)
            if (c is { Enabled: true } and (Graphic or ParticleSystem))
                drawn.Add((new DrawItem(c, onCanvas), order));
        foreach (var child in _children)
            if (child._activeSelf && !child.IsDestroyed)
                drawn.AddRange(child.DrawnBelow(order, onCanvas));
        return drawn;
    }
}
