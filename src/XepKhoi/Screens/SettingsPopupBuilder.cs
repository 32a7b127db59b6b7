using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The settings popup: a switch for the music, one for the effects and one for the colour marks,
/// each as an on face and an off face in the same place, the high-score button, on the gameplay
/// screen the way back to the lobby, and the close control; then its own high-score board above it.
/// The faces are laid out from the live switches and the stored marks, so a new screen shows what
/// the player last chose.
/// </summary>
public static class SettingsPopupBuilder
{
    public const string Title = "Cài đặt";
    public const string MusicText = "Nhạc";
    public const string EffectsText = "Âm thanh";
    public const string MarksText = "Ký hiệu màu";
    public const string HighScoreText = "Điểm cao";
    public const string BackText = "Quay lại";

    private static readonly Color32 OnTint = new(76, 196, 84, 255);
    private static readonly Color32 OffTint = new(120, 116, 140, 255);
    private static readonly Color32 HighScoreTint = new(92, 78, 200, 255);
    private static readonly Color32 BackTint = new(255, 132, 40, 255);
    private static readonly Color32 VersionColour = new(200, 190, 230, 200);
    private const float Width = 600;
    private const float RowPitch = 150;
    // Below the last row: room for the version, grown to read on a small window, clear of the row above.
    private const float VersionStrip = 40;

    public static string VersionText => "v" + GameVersion.Number;

    public static UISettingSound Build(SceneObject popups, Art art, bool withBackButton)
    {
        var rows = withBackButton ? 5 : 4;
        var height = 230 + VersionStrip + rows * RowPitch;
        var panel = MenuPopups.Popup(popups, "SettingPopup", art, Width, height);
        var settings = panel.AddComponent<UISettingSound>();
        var sound = SoundController.instance;
        var musicOn = sound?.isOnMusic ?? true;
        var effectsOn = sound?.isOnSFx ?? true;

        var top = height / 2;
        var title = Label(panel, "Title", Title, 64, 400, 90, Palette.Gold, TextAlignment.Center, 0, top - 95);
        title.Outline = new Color32(70, 24, 0, 255);

        var y = top - 130 - RowPitch / 2;
        Label(panel, "MusicText", MusicText, 48, 260, 80, Palette.Text, TextAlignment.Left, -100, y);
        (settings.onMusic_Obj, settings.offMusic_Obj) = Switch(panel, "Music", art, art.IconNote, y, musicOn,
            settings.OnTapOffMusic, settings.OnTapOnMusic);

        y -= RowPitch;
        Label(panel, "SfxText", EffectsText, 48, 260, 80, Palette.Text, TextAlignment.Left, -100, y);
        (settings.onSFX_Obj, settings.offSFX_Obj) = Switch(panel, "Sfx", art, art.IconSpeaker, y, effectsOn,
            () => settings.OnTapOnSFX(false), () => settings.OnTapOnSFX(true));

        y -= RowPitch;
        var marks = panel.AddComponent<ColorMarkSwitch>();
        (marks.plainTiles, marks.markedTiles) = (art.TileColors, art.MarkedTileColors);
        Label(panel, "MarksText", MarksText, 48, 300, 80, Palette.Text, TextAlignment.Left, -80, y);
        (marks.onMarks_Obj, marks.offMarks_Obj) = Switch(panel, "Marks", art, art.IconMarks, y, ColorMarkSwitch.IsOn(popups.Runtime),
            () => marks.OnTapMarks(false), () => marks.OnTapMarks(true));

        y -= RowPitch;
        TextButton(panel, "HighScore", art, HighScoreTint, HighScoreText, 400, 110, 0, y, settings.ShowHighScore);
        if (withBackButton)
        {
            y -= RowPitch;
            TextButton(panel, "QuayLai", art, BackTint, BackText, 400, 110, 0, y, settings.OnTapQuayLai);
        }

        // Small in the lower right corner, for a player asked which version they have; the panel's
        // picture leaves some 50 units of its rectangle clear at each edge. It keeps a readable size
        // by a scale of its own, not by the whole popup's (which would grow past a small window to
        // make so small a text read), and hangs from its right end, so that it grows leftwards.
        var version = Label(panel, "Version", VersionText, 28, 240, 40, VersionColour, TextAlignment.Right, Width / 2 - 70, -height / 2 + 100);
        version.Rect.Pivot = new Vector2(1, 0.5f);
        version.Owner.AddComponent<ReadableScale>();

        // Made last, so that keys come to it last.
        MenuPopups.CloseButton(panel, art, settings.OnTapCloseBoardSetting);

        (settings._highScoreBoard, settings.highScore_TmpTxt) = MenuPopups.HighScoreBoard(popups, art, settings.OnTapCloseBoardHighScore);
        return settings;
    }

    // Tapping the shown face switches: the on face turns the switch off, the off face on.
    private static (SceneObject on, SceneObject off) Switch(SceneObject panel, string name, Art art, Sprite icon, float y,
        bool isOn, Action switchOff, Action switchOn)
    {
        const float x = 170, size = 116;
        var on = IconButton(panel, name + "On", art, OnTint, icon, size, x, y, switchOff).Owner;
        var off = IconButton(panel, name + "Off", art, OffTint, icon, size, x, y, switchOn).Owner;
        Picture(off, "Slash", art.IconSlash, size * 0.7f, size * 0.7f);
        on.SetActive(isOn);
        off.SetActive(!isOn);
        return (on, off);
    }
}
