namespace XepKhoi.Engine;

/// <summary>
/// A recipe for a scene object tree. Copying a template builds a fresh tree under a new root named
/// after the template; the creation calls of the copy run once the whole tree is built.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void BuildInto(SceneObject root) => _build(root);
}
