namespace XepKhoi.Engine;

/// <summary>One thing to draw, and whether it lies under a canvas (and so is seen through the canvas camera).</summary>
public readonly record struct DrawItem(Component Graphic, bool OnCanvas);

/// <summary>
/// What the host draws, in order: hierarchy order (parents before children, later siblings on top)
/// within each canvas group, groups by sort order; what lies under no canvas is in group 0. Pointer
/// hit tests walk the same list backwards. Each runtime has one. It is kept from one call to the
/// next and put together again only after the scene's structure has changed (an object shown, hidden,
/// moved in the hierarchy, made or destroyed, a component added, switched on or off, a canvas's
/// sort order changed), and then only the objects on the way from a change up to its root are walked
/// again, each other part taken as it was kept (SceneObject.DrawnBelow.cs); so a frame in which nothing
/// appears or goes costs no walk, and one in which a few things do walks little. It is built into
/// lists it keeps, so that drawing a frame allocates nothing: read it before the next build.
/// </summary>
public sealed class DrawList
{
    private readonly Runtime _runtime;
    // One list per sort order met, each filled in hierarchy order; there are only a few orders.
    private readonly List<(int order, List<DrawItem> items)> _groups = new();
    private readonly List<DrawItem> _items = new();
    private bool _stale = true;

    internal DrawList(Runtime runtime) => _runtime = runtime;

    /// <summary>The scene's structure has changed: the next build puts the list together again.</summary>
    internal void MarkStale() => _stale = true;

    public ReadOnlyItems<DrawItem> Build()
    {
        if (_stale) Walk();
        return new ReadOnlyItems<DrawItem>(_items);
    }

    private void Walk()
    {
        _stale = false;
        foreach (var (_, items) in _groups) items.Clear();
        foreach (var root in _runtime.Roots)
            if (root.ActiveSelf && !root.IsDestroyed)
                foreach (var (item, order) in root.DrawnBelow(0, false))
                    Group(order).Add(item);
        _groups.Sort(static (a, b) => a.order.CompareTo(b.order));
        _items.Clear();
        foreach (var (_, items) in _groups) _items.AddRange(items);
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
