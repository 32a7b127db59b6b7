using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// What the keys do: F11 switches full screen; the game's keys (<see cref="KeyMap"/>) go to the game,
/// while the player plays (the auto-player and a replay bring their own). Read from the window's key
/// events rather than by polling, since a quick tap can start and end between two 30 fps updates. A
/// held key repeats its key-down; only the first one counts, and the arrows repeat at the game's own pace.
/// </summary>
public sealed class KeyboardActions
{
    private readonly DesktopWindow _window;
    private readonly bool _playerPlays;
    private readonly Action<Key> _toGame;
    private readonly HashSet<Keys> _held = new();
    private readonly KeyRepeat _repeat;

    public KeyboardActions(GameWindow events, DesktopWindow window, bool playerPlays, Action<Key> toGame)
    {
        _window = window;
        _playerPlays = playerPlays;
        _toGame = toGame;
        _repeat = new KeyRepeat(toGame);
        events.KeyDown += (_, e) =>
        {
            if (_held.Add(e.Key)) Pressed(e.Key);
        };
        events.KeyUp += (_, e) =>
        {
            _held.Remove(e.Key);
            if (KeyMap.For(e.Key, shift: false) is { } key) _repeat.Release(key);
        };
    }

    /// <summary>Once an update, before the frame: held arrows repeat; a window without focus holds none.</summary>
    public void Update(bool windowActive, float frameTime)
    {
        if (windowActive) _repeat.Tick(frameTime);
        else _repeat.ReleaseAll();
    }

    private void Pressed(Keys key)
    {
        if (key == Keys.F11)
        {
            _window.RequestFullScreenToggle();
            return;
        }
        if (!_playerPlays || KeyMap.For(key, ShiftHeld()) is not { } action) return;
        if (KeyMap.Repeats(action)) _repeat.Hold(action);
        else _toGame(action);
    }

    private static bool ShiftHeld()
    {
        var keyboard = Keyboard.GetState();
        return keyboard.IsKeyDown(Keys.LeftShift) || keyboard.IsKeyDown(Keys.RightShift);
    }
}
