using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// Esc on a screen closes its topmost open popup; with none open it does what the screen asks
/// (the gameplay screen puts a piece held by keys back, or else opens its settings). The settings
/// key (a pad's Start) closes the topmost popup too, and with none open opens the settings. While
/// the screen is changing, both do nothing, as the fade overlay holds the pointer too.
/// </summary>
public sealed class EscapeKey : Component, IKeyPressTarget
{
    private readonly List<(SceneObject popup, Action close)> _popups = new();

    public Action? whenNothingOpen;
    public Action? openSettings;

    /// <summary>Popups are added bottom first; a later one lies on top of the earlier ones.</summary>
    public void AddPopup(SceneObject popup, Action close) => _popups.Add((popup, close));

    /// <summary>The topmost popup that is open (a closing one still is), or null.</summary>
    public SceneObject? OpenPopup
    {
        get
        {
            for (var i = _popups.Count - 1; i >= 0; i--)
                if (_popups[i].popup.ActiveSelf) return _popups[i].popup;
            return null;
        }
    }

    public void OnKeyPressed(Key key)
    {
        if (key is not (Key.Escape or Key.Settings) || GameManager.IsChangingScreen) return;
        for (var i = _popups.Count - 1; i >= 0; i--)
        {
            if (!_popups[i].popup.ActiveSelf) continue;
            _popups[i].close();
            return;
        }
        (key == Key.Escape ? whenNothingOpen : openSettings)?.Invoke();
    }
}
