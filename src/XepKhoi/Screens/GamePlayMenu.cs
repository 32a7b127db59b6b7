using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The gameplay screen's way into the settings: the gear at the top right, the settings popup with
/// its way back to the lobby, and Esc, which closes the topmost popup or, with none open, puts a
/// piece held by keys or by the mouse back, or else opens the settings; the settings key puts the piece
/// back and opens them.
/// </summary>
public static class GamePlayMenu
{
    private static readonly Color32 GearTint = new(92, 78, 200, 255);

    public static UISettingSound Build(Runtime runtime, SceneObject canvas, Art art, PieceKeys keys, PlacementHint hint)
    {
        var popups = MenuPopups.Canvas(runtime);
        var settings = SettingsPopupBuilder.Build(popups, art, withBackButton: true);
        PinToTop(IconButton(canvas, "Setting", art, GearTint, art.IconGear, 90, 295, BoardLayout.HighScoreY, settings.OnTapShowSoundSetting).Owner);

        var escape = popups.AddComponent<EscapeKey>();
        escape.AddPopup(settings.Owner, settings.OnTapCloseBoardSetting);
        escape.AddPopup(settings._highScoreBoard, settings.OnTapCloseBoardHighScore);
        escape.whenNothingOpen = () =>
        {
            // Both: a lift the keys have waiting for the mouse to let go is dropped too.
            var putBack = keys.PutBack() | GamePlay.instance.PutBackDraggedPiece();
            if (!putBack) settings.OnTapShowSoundSetting();
        };
        escape.openSettings = () =>
        {
            keys.PutBack();
            GamePlay.instance.PutBackDraggedPiece();
            settings.OnTapShowSoundSetting();
        };
        keys.popups = escape;
        hint.popups = escape;
        var focus = popups.AddComponent<MenuFocus>();
        focus.ringSprite = art.FocusRing;
        focus.popups = escape;
        focus.screenPlays = () => !GamePlay.instance.IsFinishGame();
        return settings;
    }
}
