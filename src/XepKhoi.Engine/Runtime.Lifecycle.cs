using System.Reflection;

namespace XepKhoi.Engine;

// Creation, destruction and error containment of objects and components.
public sealed partial class Runtime
{
    internal void AddRoot(SceneObject o)
    {
        _roots.Add(o);
        DrawList.MarkStale();
    }

    internal void RemoveRoot(SceneObject o)
    {
        _roots.Remove(o);
        DrawList.MarkStale();
    }

    internal void Register(Component c)
    {
        _components.Add(c);
        AddToFrameCalls(c);
        if (c is BoxCollider collider) Physics.Add(collider);
        if (_constructionDepth > 0) HoldBackCreations(c.Owner);
        else if (c.Owner.ActiveInHierarchy) Create(c);
    }

    /// <summary>
    /// Builds objects with their creation calls held back, then makes the calls for everything built
    /// that is active, in hierarchy order: every creation call comes before any first-frame call.
    /// Only the built trees are walked then, not the whole scene.
    /// </summary>
    internal void Construct(Action build)
    {
        _constructionDepth++;
        try
        {
            build();
        }
        finally
        {
            _constructionDepth--;
        }
        if (_constructionDepth > 0) return;
        foreach (var o in _built) o.IsBeingBuilt = false;
        _built.Clear();
        // Copied first: a creation call may build more, which starts a construction of its own.
        var starts = _heldBack.ToArray();
        _heldBack.Clear();
        foreach (var start in starts) RunPendingCreations(start);
    }

    // Called for each object made during a construction.
    private void NoteBuilt(SceneObject o)
    {
        o.IsBeingBuilt = true;
        _built.Add(o);
        HoldBackCreations(o);
    }

    // Remembers where the walk at the end of the construction starts: the top of each built tree, and
    // objects from before it that got components or were activated meanwhile.
    private void HoldBackCreations(SceneObject o)
    {
        if (o.Parent is { IsBeingBuilt: true } || _heldBack.Contains(o)) return;
        _heldBack.Add(o);
    }

    internal void RunPendingCreations(SceneObject start)
    {
        if (_constructionDepth > 0)
        {
            HoldBackCreations(start);
            return;
        }
        if (!start.ActiveInHierarchy) return;
        var objects = TakeActiveSubtree(start);
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            var count = components.Count; // one added meanwhile was created as it was added
            for (var i = 0; i < count; i++)
                if (!components[i].Created) Create(components[i]);
        }
        GiveBack(objects);
    }

    /// <summary>
    /// Tells the components under <paramref name="start"/> that were created before and are shown again
    /// now. Runs before the pending creations, so a component made by this showing hears only its creation.
    /// </summary>
    internal void NotifyShown(SceneObject start)
    {
        if (!start.ActiveInHierarchy) return;
        var objects = TakeActiveSubtree(start);
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            var count = components.Count; // one added meanwhile hears only its creation
            for (var i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.Created && c.Enabled && !c.IsDestroyed && Overrides(c, nameof(Component.OnShown))) Guard(c, c.OnShown);
            }
        }
        GiveBack(objects);
    }

    private void Create(Component c)
    {
        c.Created = true;
        Guard(c, c.OnCreated);
    }

    internal void RunDueDestroys()
    {
        var now = Clock.Time + Clock.Tolerance;
        foreach (var (_, due) in _destroyQueue)
            if (due <= now)
            {
                DestroyDue(now);
                return;
            }
    }

    // Reached only when something is due: the check before it runs every frame and allocates nothing.
    private void DestroyDue(double now)
    {
        var due = _destroyQueue.Where(d => d.due <= now).ToList();
        _destroyQueue.RemoveAll(d => d.due <= now);
        foreach (var (target, _) in due) DestroyNow(target);
        ForgetDestroyedComponents();
    }

    internal void DestroyNonPersistentNow()
    {
        foreach (var root in _roots.ToArray())
            if (!root.IsPersistent) DestroyNow(root);
        ForgetDestroyedComponents();
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        var all = target.SelfAndDescendants().ToList();
        target.DetachFromParent();
        foreach (var o in all)
        {
            Tweens.KillTweensOf(o);
            foreach (var c in o.Components)
            {
                Sequences.StopOwnedBy(c);
                DelayedCalls.CancelOwnedBy(c);
                if (c is BoxCollider collider) Physics.Remove(collider);
            }
        }
        foreach (var o in all) o.MarkDestroyed();
        foreach (var o in all)
            foreach (var c in o.Components)
                if (c.Created) Guard(c, c.OnDestroyed);
    }

    internal void NotifySceneLoaded(int number)
    {
        foreach (var c in _components.ToArray())
            if (c.Created && !c.IsDestroyed) Guard(c, () => c.OnSceneLoaded(number));
    }

    /// <summary>Runs game code so that one faulty component cannot stop the frame: the fault is logged.</summary>
    internal void Guard(Component source, Action call) => Guard((object)source, call);

    internal void Guard(SceneObject source, Action call) => Guard((object)source, call);

    private void Guard(object source, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportError(source, e);
        }
    }

    internal void ReportError(object source, Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        if (_rethrow) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Fault($"Error in {source}: {e}");
    }
}
