namespace XepKhoi.Engine;

/// <summary>
/// What the host draws, in order: hierarchy order (parents before children, later siblings on top)
/// within each canvas group, groups by sort order. Pointer hit tests walk the same list backwards.
/// </summary>
public static class DrawList
{
    public static List<Component> Build(Runtime runtime)
    {
        var items = new List<(int order, int index, Component item)>();
        foreach (var root in runtime.Roots)
            Collect(root, 0, items);
        items.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        return items.ConvertAll(i => i.item);
    }

    private static void Collect(SceneObject o, int order, List<(int, int, Component)> items)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        foreach (var c in o.Components)
        {
            if (c is Canvas canvas && canvas.Enabled) order = canvas.SortOrder;
        }
        foreach (var c in o.Components)
            if (c.Enabled && c is Graphic or ParticleSystem) items.Add((order, items.Count, c));
        foreach (var child in o.Children)
            Collect(child, order, items);
    }
}
