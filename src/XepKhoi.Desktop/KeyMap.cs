using Microsoft.Xna.Framework.Input;
using XepKhoi.Engine;

namespace XepKhoi.Desktop;

/// <summary>Which of the game's keys a key of the keyboard is, if any.</summary>
public static class KeyMap
{
    public static Key? For(Keys key, bool shift) => key switch
    {
        Keys.Escape => Key.Escape,
        Keys.Up => Key.Up,
        Keys.Down => Key.Down,
        Keys.Left => Key.Left,
        Keys.Right => Key.Right,
        Keys.Tab => shift ? Key.Previous : Key.Next,
        Keys.D1 or Keys.NumPad1 => Key.Piece1,
        Keys.D2 or Keys.NumPad2 => Key.Piece2,
        Keys.D3 or Keys.NumPad3 => Key.Piece3,
        Keys.Enter or Keys.Space => Key.Confirm,
        Keys.H => Key.Hint,
        _ => null,
    };

    /// <summary>The moves repeat while their key is held; every other key counts once a press.</summary>
    public static bool Repeats(Key key) => key is Key.Up or Key.Down or Key.Left or Key.Right;
}
