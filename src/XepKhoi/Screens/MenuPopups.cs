using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The menus' popups: each is a panel whose parent is a dim backdrop over the whole screen, which
/// holds the presses meant for what lies under it. Both start hidden.
/// </summary>
public static class MenuPopups
{
    /// <summary>Above the screen's other canvases; only the fade overlay lies higher.</summary>
    public const int PopupOrder = 10;

    // Opaque: what lies under an open panel must not show through it; only the backdrop is see-through.
    public static readonly Color32 PanelTint = new(62, 50, 140, 255);
    private static readonly Color32 BackdropTint = new(4, 2, 20, 170);
    public static readonly Color32 CloseTint = new(236, 72, 96, 255);

    /// <summary>The popups' canvas: full screen, so that a popup's backdrop dims the whole window.</summary>
    public static SceneObject Canvas(Runtime runtime) => ScreenFrame.Canvas(runtime, "Popups", PopupOrder, fullScreen: true);

    /// <summary>
    /// A hidden backdrop with a panel on it; returns the panel, the popup that opens and closes. The
    /// backdrop covers its canvas, so on a full-screen canvas it dims the whole window.
    /// </summary>
    public static SceneObject Popup(SceneObject canvas, string name, Art art, float width, float height)
    {
        var backdrop = Picture(canvas, name + " Backdrop", null, 0, 0, BackdropTint);
        Stretch(backdrop.Rect);
        backdrop.TakesPresses = true;
        // On the backdrop: the panel's own scale is the popup animation's.
        backdrop.Owner.AddComponent<ReadableScale>();
        var panel = Picture(backdrop.Owner, name, art.Panel, width, height, PanelTint).Owner;
        panel.SetActive(false);
        backdrop.Owner.SetActive(false);
        return panel;
    }

    /// <summary>The round close control, just inside a panel's top right corner.</summary>
    public static Button CloseButton(SceneObject panel, Art art, Action onClick)
    {
        var size = panel.GetComponent<RectTransform>()!.Size;
        return IconButton(panel, "Close", art, CloseTint, art.IconClose, 90, size.X / 2 - 80, size.Y / 2 - 80, onClick);
    }

    /// <summary>A high-score board: the crown over the line of the best score, and a close control.</summary>
    public static (SceneObject board, TextLabel line) HighScoreBoard(SceneObject canvas, Art art, Action onClose)
    {
        var board = Popup(canvas, "HighScoreBoard", art, 580, 360);
        Picture(board, "Crown", art.IconCrown, 120, 120, null, 0, 70);
        var line = Label(board, "Text", HighScoreLine.Prefix + "0", 46, 520, 90, Palette.Gold, TextAlignment.Center, 0, -60);
        CloseButton(board, art, onClose);
        return (board, line);
    }
}
