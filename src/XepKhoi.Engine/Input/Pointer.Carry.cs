namespace XepKhoi.Engine;

// What a drag carries: an object that the game moves one for one with the pointer while the drag
// lasts. Only drawing reads it: a host that draws more often than the engine steps draws the carried
// object where the pointer is at each drawn frame, not where the last frame left it. Objects under it
// that the game places in the world itself (where a piece would land, say) stay where they are.
public sealed partial class Pointer
{
    private SceneObject? _carried;
    private SceneObject? _leftInPlace;

    /// <summary>Says that <paramref name="carried"/> follows the pointer in this drag, except what lies under <paramref name="leftInPlace"/>.</summary>
    public void Carry(SceneObject carried, SceneObject? leftInPlace = null)
    {
        _carried = carried;
        _leftInPlace = leftInPlace;
    }

    /// <summary>The object the drag under way carries, or null: none was named, the drag is over, or the object is gone.</summary>
    public SceneObject? Carried => _dragging && _carried is { IsDestroyed: false } ? _carried : null;

    /// <summary>Whether <paramref name="o"/> is drawn with the carried object: it or under it, and not under what it leaves in place.</summary>
    public bool IsCarried(SceneObject o)
    {
        var carried = Carried;
        if (carried == null) return false;
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == _leftInPlace) return false;
            if (p == carried) return true;
        }
        return false;
    }
}
