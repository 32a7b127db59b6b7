using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// The pointer, as the frame's input step read it from the host: where it is, and for buttons 0
/// (primary) and 1 (secondary) whether each went down this frame, is held, or went up this frame.
/// The same step delivers its events to the objects under it (Pointer.Dispatch.cs).
/// </summary>
public sealed partial class Pointer
{
    private readonly Runtime _runtime;
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _down = new bool[2];
    private readonly bool[] _up = new bool[2];
    private PointerState _lastFromHost;

    internal Pointer(Runtime runtime) => _runtime = runtime;

    /// <summary>Pointer position in screen pixels, y growing downwards.</summary>
    public Vector2 Position { get; private set; }

    public bool ButtonDown(int button) => _down[Check(button)];
    public bool ButtonHeld(int button) => _held[Check(button)];
    public bool ButtonUp(int button) => _up[Check(button)];

    /// <summary>Whether this frame's reading from the host moved the pointer or changed a button, steered or not.</summary>
    public bool MovedByHost { get; private set; }

    /// <summary>Whether this frame's reading from the host pressed a button that was up in the reading before, steered or not.</summary>
    public bool PressedByHost { get; private set; }

    /// <summary>
    /// Takes the host's reading, or the steered pointer's while it is steered. A position that is not
    /// a number is dropped (the pointer stays where it was) and one far off the screen is brought back
    /// to its edge: whatever a host or a faulty driver hands in, what follows the pointer stays somewhere on the screen.
    /// </summary>
    internal void Read(PointerState state)
    {
        MovedByHost = state != _lastFromHost;
        PressedByHost = (state.Primary && !_lastFromHost.Primary) || (state.Secondary && !_lastFromHost.Secondary);
        _lastFromHost = state;
        state = SteeredOr(state);
        var p = state.Position;
        var screen = new Vector2(Math.Max(0, _runtime.ScreenWidth), Math.Max(0, _runtime.ScreenHeight));
        if (float.IsFinite(p.X) && float.IsFinite(p.Y)) Position = Vector2.Clamp(p, Vector2.Zero, screen);
        Set(0, state.Primary);
        Set(1, state.Secondary);
    }

    private void Set(int button, bool held)
    {
        _down[button] = held && !_held[button];
        _up[button] = !held && _held[button];
        _held[button] = held;
    }

    private static int Check(int button) =>
        button is 0 or 1 ? button : throw new ArgumentOutOfRangeException(nameof(button), button, "Only buttons 0 and 1 exist.");
}
