namespace XepKhoi.Engine;

/// <summary>One thing to draw, and whether it lies under a canvas (and so is seen through the canvas camera).</summary>
public readonly record struct DrawItem(Component Graphic, bool OnCanvas);

/// <summary>
/// What the host draws, in order: hierarchy order (parents before children, later siblings on top)
/// within each canvas group, groups by sort order; what lies under no canvas is in group 0. Pointer
/// hit tests walk the same list backwards. Each runtime has one, built afresh on every call into
/// lists it keeps, so that drawing a frame allocates nothing: read it before the next build.
/// </summary>
public sealed class DrawList
{
    private readonly Runtime _runtime;
    // One list per sort order met, each filled in hierarchy order; there are only a few orders.
    private readonly List<(int order, List<DrawItem> items)> _groups = new();
    private readonly List<DrawItem> _items = new();

    internal DrawList(Runtime runtime) => _runtime = runtime;

    public ReadOnlyItems<DrawItem> Build()
    {
        foreach (var (_, items) in _groups) items.Clear();
        foreach (var root in _runtime.Roots) Collect(root, 0, false);
        _groups.Sort(static (a, b) => a.order.CompareTo(b.order));
        _items.Clear();
        foreach (var (_, items) in _groups) _items.AddRange(items);
        return new ReadOnlyItems<DrawItem>(_items);
    }

    private void Collect(SceneObject o, int order, bool onCanvas)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not Canvas canvas || !canvas.Enabled) continue;
            order = canvas.SortOrder;
            onCanvas = true;
        }
        foreach (var c in o.Components)
            if (c is { Enabled: true } and (Graphic or ParticleSystem))
                Group(order).Add(new DrawItem(c, onCanvas));
        foreach (var child in o.Children) Collect(child, order, onCanvas);
    }

    private List<DrawItem> Group(int order)
    {
        foreach (var (groupOrder, items) in _groups)
            if (groupOrder == order) return items;
        var group = new List<DrawItem>();
        _groups.Add((order, group));
        return group;
    }
}
