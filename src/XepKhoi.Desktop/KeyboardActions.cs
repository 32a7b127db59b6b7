using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// What the keys do: F11 and Alt+Enter switch full screen and Ctrl+Q quits, whoever plays; the game's
/// keys (<see cref="KeyMap"/>) go to the game while the player plays (the auto-player and a replay
/// bring their own). Read from the window's key events rather than by polling, since a quick tap can
/// start and end between two 30 fps updates. A held key repeats its key-down; only the first one
/// counts, and the arrows repeat at the game's own pace. SDL lets go of every held key when the window
/// loses the keyboard, so a modifier held into another window is not held here.
/// </summary>
public sealed class KeyboardActions
{
    private readonly DesktopWindow _window;
    private readonly bool _playerPlays;
    private readonly Action<Key> _toGame;
    private readonly Action _quit;
    private readonly HashSet<Keys> _held = new();
    private readonly KeyRepeat _repeat;

    public KeyboardActions(GameWindow events, DesktopWindow window, bool playerPlays, Action<Key> toGame, Action quit)
    {
        _window = window;
        _playerPlays = playerPlays;
        _toGame = toGame;
        _quit = quit;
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

    private bool AltHeld => _held.Contains(Keys.LeftAlt) || _held.Contains(Keys.RightAlt);

    private bool ControlHeld => _held.Contains(Keys.LeftControl) || _held.Contains(Keys.RightControl);

    private bool ShiftHeld => _held.Contains(Keys.LeftShift) || _held.Contains(Keys.RightShift);

    private void Pressed(Keys key)
    {
        switch (key)
        {
            case Keys.F11:
            case Keys.Enter when AltHeld:
                _window.RequestFullScreenToggle();
                return;
            // The best score is written the moment it is beaten, so quitting loses nothing.
            case Keys.Q when ControlHeld:
                _quit();
                return;
        }
        if (!_playerPlays || KeyMap.For(key, ShiftHeld) is not { } action) return;
        if (KeyMap.Repeats(action)) _repeat.Hold(action);
        else _toGame(action);
    }
}
