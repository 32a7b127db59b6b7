namespace XepKhoi.Engine;

/// <summary>One thing to draw, and whether it lies under a canvas (and so is seen through the canvas camera).</summary>
public readonly record struct DrawItem(Component Graphic, bool OnCanvas);

/// <summary>
/// What the host draws, in order: hierarchy order (parents before children, later siblings on top)
/// within each canvas group, groups by sort order; what lies under no canvas is in group 0. Pointer
/// hit tests walk the same list backwards.
/// </summary>
public static class DrawList
{
    public static List<DrawItem> Build(Runtime runtime)
    {
        var items = new List<(int order, int index, DrawItem item)>();
        foreach (var root in runtime.Roots)
            Collect(root, 0, false, items);
        items.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        return items.ConvertAll(i => i.item);
    }

    private static void Collect(SceneObject o, int order, bool onCanvas, List<(int, int, DrawItem)> items)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is not Canvas canvas || !canvas.Enabled) continue;
            order = canvas.SortOrder;
            onCanvas = true;
        }
        foreach (var c in o.Components)
            if (c.Enabled && c is Graphic or ParticleSystem) items.Add((order, items.Count, new DrawItem(c, onCanvas)));
        foreach (var child in o.Children)
            Collect(child, order, onCanvas, items);
    }
}
