using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// The first pad that is plugged in, as the game's keys: the D-pad or the left stick as the arrows
/// (repeating while held), A as confirm, B as back, the shoulders as the previous and next piece,
/// Y as the hint and Start as the settings. Read afresh each update, so a pad plugged in is taken up
/// and one pulled out let go of (its held directions with it) without anything kept about it.
/// </summary>
public sealed class GamePadActions
{
    private static readonly (Buttons button, Key key)[] Presses =
    [
        (Buttons.A, Key.Confirm),
        (Buttons.B, Key.Escape),
        (Buttons.LeftShoulder, Key.Previous),
        (Buttons.RightShoulder, Key.Next),
        (Buttons.Y, Key.Hint),
        (Buttons.Start, Key.Settings),
    ];

    private static readonly (Buttons pad, Buttons stick, Key key)[] Directions =
    [
        (Buttons.DPadUp, Buttons.LeftThumbstickUp, Key.Up),
        (Buttons.DPadDown, Buttons.LeftThumbstickDown, Key.Down),
        (Buttons.DPadLeft, Buttons.LeftThumbstickLeft, Key.Left),
        (Buttons.DPadRight, Buttons.LeftThumbstickRight, Key.Right),
    ];

    private readonly Action<Key> _toGame;
    private readonly KeyRepeat _repeat;
    private GamePadState _last;

    public GamePadActions(Action<Key> toGame)
    {
        _toGame = toGame;
        _repeat = new KeyRepeat(toGame);
    }

    /// <summary>Once an update, before the frame. A window without focus hears no pad.</summary>
    public void Update(bool windowActive, float frameTime)
    {
        var state = windowActive ? FirstConnected() : default;
        if (!state.IsConnected)
        {
            _repeat.ReleaseAll();
            _last = state;
            return;
        }
        _repeat.Tick(frameTime);
        foreach (var (button, key) in Presses)
            if (state.IsButtonDown(button) && !_last.IsButtonDown(button)) _toGame(key);
        foreach (var (pad, stick, key) in Directions)
        {
            if (state.IsButtonDown(pad) || state.IsButtonDown(stick)) _repeat.Hold(key);
            else _repeat.Release(key);
        }
        _last = state;
    }

    private static GamePadState FirstConnected()
    {
        for (var i = 0; i < GamePad.MaximumGamePadCount; i++)
        {
            var state = GamePad.GetState(i);
            if (state.IsConnected) return state;
        }
        return default;
    }
}
