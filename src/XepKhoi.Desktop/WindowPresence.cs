namespace XepKhoi.Desktop;

/// <summary>How much of the player's attention the window has: the sound follows it (full, lowered, paused).</summary>
public enum WindowPresence
{
    Focused,
    Unfocused,
    Minimised,
}
