namespace XepKhoi.Engine;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    Escape,
}

/// <summary>A component that hears key presses while it is enabled on an active object.</summary>
public interface IKeyPressTarget { void OnKeyPressed(Key key); }

/// <summary>
/// Key presses reported by the host between frames, handed out in the frame's input step, right
/// after the pointer's, to every listening component in the order they were made.
/// </summary>
public sealed class KeyDispatcher
{
    private readonly Runtime _runtime;
    private readonly List<Key> _pressed = new();

    internal KeyDispatcher(Runtime runtime) => _runtime = runtime;

    /// <summary>A key went down; it reaches the listeners in the next frame.</summary>
    public void Press(Key key) => _pressed.Add(key);

    /// <summary>The keys pressed since the last frame, which the next frame hands out.</summary>
    public IReadOnlyList<Key> Pending => _pressed;

    internal void Dispatch()
    {
        if (_pressed.Count == 0) return;
        var keys = _pressed.ToArray();
        _pressed.Clear();
        foreach (var key in keys)
            foreach (var c in _runtime.ComponentsSnapshot())
                if (c is IKeyPressTarget target && c.IsActiveAndEnabled)
                    _runtime.Guard(c, () => target.OnKeyPressed(key));
    }
}
