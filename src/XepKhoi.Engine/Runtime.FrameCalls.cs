using System.Reflection;

namespace XepKhoi.Engine;

// The first-frame and per-frame calls. Most components have no per-frame work, so the runtime keeps
// two short lists instead of visiting every component every frame: the components still waiting for
// their first-frame call, and those whose type has an OnFrame of its own. Both keep registration
// order, so the calls run in the same order as a walk over all components would make them.
public sealed partial class Runtime
{
    private readonly List<Component> _awaitingFirstFrame = new();
    private readonly List<Component> _perFrame = new();
    private readonly Dictionary<(Type, string), bool> _overrides = new();

    private void AddToFrameCalls(Component c)
    {
        _awaitingFirstFrame.Add(c);
        if (Overrides(c, nameof(Component.OnFrame))) _perFrame.Add(c);
    }

    /// <summary>Whether the component's type has its own version of one of the lifecycle calls.</summary>
    private bool Overrides(Component c, string method)
    {
        var key = (c.GetType(), method);
        if (!_overrides.TryGetValue(key, out var has))
        {
            var found = key.Item1.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            has = found!.DeclaringType != typeof(Component);
            _overrides.Add(key, has);
        }
        return has;
    }

    // Components registered during the pass wait for the next frame.
    private void RunFirstFrameCalls()
    {
        var count = _awaitingFirstFrame.Count;
        if (count == 0) return;
        var called = false;
        for (var i = 0; i < count; i++)
        {
            var c = _awaitingFirstFrame[i];
            if (!c.Created || c.HadFirstFrame || !c.IsActiveAndEnabled) continue;
            c.HadFirstFrame = true;
            called = true;
            Guard(c, c.OnFirstFrame);
        }
        if (called) _awaitingFirstFrame.RemoveAll(c => c.HadFirstFrame);
    }

    private void RunPerFrameCalls()
    {
        var count = _perFrame.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _perFrame[i];
            if (!c.HadFirstFrame || !c.IsActiveAndEnabled) continue;
            // Called directly rather than through Guard: a delegate made per call would allocate every frame.
            try
            {
                c.OnFrame();
            }
            catch (Exception e)
            {
                ReportError(c, e);
            }
        }
    }

    private void ForgetDestroyedComponents()
    {
        _components.RemoveAll(c => c.IsDestroyed);
        _awaitingFirstFrame.RemoveAll(c => c.IsDestroyed);
        _perFrame.RemoveAll(c => c.IsDestroyed);
    }
}
