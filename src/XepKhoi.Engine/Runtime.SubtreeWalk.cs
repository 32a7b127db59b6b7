namespace XepKhoi.Engine;

// Showing an object and making its pending creation calls walk everything under it, and both call
// game code on the way. Each walk first takes the list of objects there are when it starts (parents
// before children, active ones only), so that what the calls change cannot upset the walk; the lists
// are kept for the next walk, so showing an object during a drag allocates nothing. A call may start
// a walk of its own, hence a few spare lists rather than one.
public sealed partial class Runtime
{
    private readonly Stack<List<SceneObject>> _spareSubtreeLists = new();

    private List<SceneObject> TakeActiveSubtree(SceneObject start)
    {
        var objects = _spareSubtreeLists.Count > 0 ? _spareSubtreeLists.Pop() : new List<SceneObject>();
        Collect(start);
        return objects;

        void Collect(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            objects.Add(o);
            foreach (var child in o.Children) Collect(child);
        }
    }

    private void GiveBack(List<SceneObject> objects)
    {
        objects.Clear();
        _spareSubtreeLists.Push(objects);
    }
}
