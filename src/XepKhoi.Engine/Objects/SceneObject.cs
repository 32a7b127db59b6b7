namespace XepKhoi.Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, an active flag, a place in the hierarchy,
/// a local transform and the components attached to it.
/// </summary>
public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public SceneObject? Parent { get; private set; }
    public ReadOnlyItems<SceneObject> Children => new(_children);
    public int ChildCount => _children.Count;
    public SceneObject? FirstChild => _children.Count > 0 ? _children[0] : null;
    public ReadOnlyItems<Component> Components => new(_components);

    /// <summary>True once the object has been taken out of the scene at the end of a frame.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the object is alive, the usual "does it still exist" test.</summary>
    public bool Exists => !IsDestroyed;

    internal bool IsPersistent { get; set; }

    /// <summary>Made by the construction under way; its creation calls wait for the end of it.</summary>
    internal bool IsBeingBuilt { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o._activeSelf || o.IsDestroyed) return false;
            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Parent?.DrawnBelowChanged();
        Runtime.DrawList.MarkStale();
        if (!active) return;
        Runtime.NotifyShown(this);
        Runtime.RunPendingCreations(this);
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: a root), keeping its world placement.</summary>
    public void SetParent(SceneObject? parent) => SetParent(parent, keepWorldPlacement: true);

    public void SetParent(SceneObject? parent, bool keepWorldPlacement)
    {
        Runtime.AssertNotDrawing();
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{parent!.Name}'.");
        var wasShown = ActiveInHierarchy;
        var world = WorldMatrix;
        Parent?.DrawnBelowChanged();
        if (Parent != null) Parent._children.Remove(this);
        else Runtime.RemoveRoot(this);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Runtime.AddRoot(this);
        parent?.DrawnBelowChanged();
        Runtime.DrawList.MarkStale();
        WorldMatrixChanged();
        if (keepWorldPlacement) SetWorldMatrix(world);
        if (!ActiveInHierarchy) return;
        if (!wasShown) Runtime.NotifyShown(this);
        Runtime.RunPendingCreations(this);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        Runtime.AssertNotDrawing();
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        _components.Add(component);
        DrawnBelowChanged();
        component.OnAttached();
        Runtime.Register(component);
        return component;
    }

    /// <summary>Walks this object and all its descendants, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
            foreach (var o in child.SelfAndDescendants())
                yield return o;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        Parent?.DrawnBelowChanged();
        Runtime.DrawList.MarkStale();
        foreach (var c in _components) c.MarkDestroyed();
    }

    internal void DetachFromParent()
    {
        Parent?.DrawnBelowChanged();
        if (Parent != null) Parent._children.Remove(this);
        else Runtime.RemoveRoot(this);
        Parent = null;
        Runtime.DrawList.MarkStale();
        WorldMatrixChanged();
    }

    public override string ToString() => Name;
}
