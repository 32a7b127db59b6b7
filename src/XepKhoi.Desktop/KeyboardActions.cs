using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// What the keys do: F11 and Alt+Enter switch full screen and Ctrl+Q quits, whoever plays; Escape
/// goes to the game, while the player plays (the auto-player and a replay bring their own). Read
/// from the window's key events rather than by polling, since a quick tap can start and end between
/// two 30 fps updates. A held key repeats its key-down; only the first one counts. SDL lets go of
/// every held key when the window loses the keyboard, so a modifier held into another window is not
/// held here.
/// </summary>
public sealed class KeyboardActions
{
    private readonly DesktopWindow _window;
    private readonly bool _playerPlays;
    private readonly Action<Key> _toGame;
    private readonly Action _quit;
    private readonly HashSet<Keys> _held = new();

    public KeyboardActions(GameWindow events, DesktopWindow window, bool playerPlays, Action<Key> toGame, Action quit)
    {
        _window = window;
        _playerPlays = playerPlays;
        _toGame = toGame;
        _quit = quit;
        events.KeyDown += (_, e) =>
        {
            if (_held.Add(e.Key)) Pressed(e.Key);
        };
        events.KeyUp += (_, e) => _held.Remove(e.Key);
    }

    private bool AltHeld => _held.Contains(Keys.LeftAlt) || _held.Contains(Keys.RightAlt);

    private bool ControlHeld => _held.Contains(Keys.LeftControl) || _held.Contains(Keys.RightControl);

    private void Pressed(Keys key)
    {
        switch (key)
        {
            case Keys.F11:
            case Keys.Enter when AltHeld:
                _window.RequestFullScreenToggle();
                break;
            // The best score is written the moment it is beaten, so quitting loses nothing.
            case Keys.Q when ControlHeld:
                _quit();
                break;
            case Keys.Escape when _playerPlays:
                _toGame(Key.Escape);
                break;
        }
    }
}
