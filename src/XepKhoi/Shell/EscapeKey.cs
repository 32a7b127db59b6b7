using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Esc on a screen closes its topmost open popup; with none open it does what the screen asks
/// (the gameplay screen opens its settings). While the screen is changing, Esc does nothing, as the
/// fade overlay holds the pointer too.
/// </summary>
public sealed class EscapeKey : Component, IKeyPressTarget
{
    private readonly List<(SceneObject popup, Action close)> _popups = new();

    public Action? whenNothingOpen;

    /// <summary>Popups are added bottom first; a later one lies on top of the earlier ones.</summary>
    public void AddPopup(SceneObject popup, Action close) => _popups.Add((popup, close));

    public void OnKeyPressed(Key key)
    {
        if (key != Key.Escape || IsChangingScreen()) return;
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            if (!_popups[i].popup.ActiveSelf) continue;
            _popups[i].close();
            return;
        }
        whenNothingOpen?.Invoke();
    }

    private static bool IsChangingScreen()
    {
        var manager = GameManager.instance;
        return manager != null && manager.sceneController != null && manager.sceneController.canvas.ActiveSelf;
    }
}
