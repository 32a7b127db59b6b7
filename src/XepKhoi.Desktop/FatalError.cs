namespace XepKhoi.Desktop;

/// <summary>A reason the game cannot go on, worded for the player: shown as one line, never as a stack trace.</summary>
public sealed class FatalError(string message, Exception? cause = null) : Exception(message, cause);
