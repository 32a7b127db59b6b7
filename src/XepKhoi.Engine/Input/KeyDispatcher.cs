namespace XepKhoi.Engine;

/// <summary>
/// What the game hears from keys and pads: input actions, named for what they do, not for the key or
/// button behind them. Hosts map their keys and buttons onto these; the headless host presses them directly.
/// </summary>
public enum Key
{
    /// <summary>Back out: close the topmost popup, put a held piece back; in a game with nothing open, the settings.</summary>
    Escape,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The next one: the next waiting piece in a game, the next button in a menu.</summary>
    Next,
    Previous,
    Piece1,
    Piece2,
    Piece3,
    /// <summary>Drop the held piece; press the focused button.</summary>
    Confirm,
    Hint,
    Settings,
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

    /// <summary>
    /// Whether the player's last input was a key rather than the pointer: set by a key press, cleared
    /// when the host moves the pointer or changes a button. Whatever shows only to key players
    /// (a focus ring) follows it, so a player who only uses the pointer never sees it.
    /// </summary>
    public bool InUse { get; private set; }

    internal void Dispatch()
    {
        if (_runtime.Pointer.MovedByHost) InUse = false;
        if (_pressed.Count == 0) return;
        InUse = true;
        var keys = _pressed.ToArray();
        _pressed.Clear();
        foreach (var key in keys)
            foreach (var c in _runtime.ComponentsSnapshot())
                if (c is IKeyPressTarget target && c.IsActiveAndEnabled)
                    _runtime.Guard(c, () => target.OnKeyPressed(key));
    }
}
