using System.Numerics;

namespace XepKhoi.Engine;

/// <summary>
/// The pointer's button changes as a host's window events report them between frames, handed out a
/// frame at a time, so that no click is lost however short: each frame takes the changes in their
/// order until a button would change a second time, and that change waits for the next frame. A press
/// and a release that came within one frame are a press in this frame and a release in the next, each
/// at the position where it happened. A frame that takes no change has the pointer where it is now.
/// Changes may be added from any thread.
/// </summary>
public sealed class PointerChangeQueue
{
    private readonly Lock _lock = new();
    private readonly Queue<(int Button, bool Down, Vector2 Position)> _changes = new();
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _changedThisFrame = new bool[2];

    /// <summary>Button 0 (primary) or 1 (secondary) went down or up at a position in screen pixels.</summary>
    public void Add(int button, bool down, Vector2 position)
    {
        if (button is not (0 or 1)) throw new ArgumentOutOfRangeException(nameof(button), button, "Only buttons 0 and 1 exist.");
        lock (_lock) _changes.Enqueue((button, down, position));
    }

    /// <summary>The pointer for the frame about to run; <paramref name="position"/> is where it is now.</summary>
    public PointerState Next(Vector2 position)
    {
        lock (_lock)
        {
            _changedThisFrame[0] = _changedThisFrame[1] = false;
            while (_changes.TryPeek(out var change))
            {
                // A change to what a button already is (a release whose press was dropped) changes nothing.
                if (_held[change.Button] != change.Down)
                {
                    if (_changedThisFrame[change.Button]) break;
                    _changedThisFrame[change.Button] = true;
                    _held[change.Button] = change.Down;
                    position = change.Position;
                }
                _changes.Dequeue();
            }
            return new PointerState(position, _held[0], _held[1]);
        }
    }

    /// <summary>Forgets the changes not yet handed out and lets go of both buttons, as when the window loses the mouse.</summary>
    public void Clear()
    {
        lock (_lock)
        {
            _changes.Clear();
            _held[0] = _held[1] = false;
        }
    }
}
