using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>
/// What the keys do: F11 switches full screen; Escape goes to the game, while the player plays
/// (the auto-player and a replay bring their own). Read from the window's key events rather than
/// by polling, since a quick tap can start and end between two 30 fps updates. A held key repeats
/// its key-down; only the first one counts.
/// </summary>
public sealed class KeyboardActions
{
    private readonly DesktopWindow _window;
    private readonly bool _playerPlays;
    private readonly Action<Key> _toGame;
    private readonly HashSet<Keys> _held = new();

    public KeyboardActions(GameWindow events, DesktopWindow window, bool playerPlays, Action<Key> toGame)
    {
        _window = window;
        _playerPlays = playerPlays;
        _toGame = toGame;
        events.KeyDown += (_, e) =>
        {
            if (_held.Add(e.Key)) Pressed(e.Key);
        };
        events.KeyUp += (_, e) => _held.Remove(e.Key);
    }

    private void Pressed(Keys key)
    {
        switch (key)
        {
            case Keys.F11:
                _window.RequestFullScreenToggle();
                break;
            case Keys.Escape when _playerPlays:
                _toGame(Key.Escape);
                break;
        }
    }
}
