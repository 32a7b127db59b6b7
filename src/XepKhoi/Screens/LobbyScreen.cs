using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The lobby: the application-wide objects first (their creation comes before the lobby's own),
/// then the night backdrop with the little runner along its bottom, the title over a little stack
/// of tiles, the two level buttons, the high-score and settings buttons, and the popups on a
/// canvas of their own above the rest.
/// </summary>
public static class LobbyScreen
{
    public const string EasyText = "Tập chơi";
    public const string HardText = "Chuyên nghiệp";
    public const string Title = "Xếp Khối";
    public const string SubtitleText = "Chọn chế độ chơi";

    private static readonly Color32 EasyTint = new(76, 196, 84, 255);
    private static readonly Color32 HardTint = new(255, 132, 40, 255);
    private static readonly Color32 IconTint = new(92, 78, 200, 255);

    public static void Build(Runtime runtime, Art art, Sounds sounds)
    {
        ShellBuilder.BuildGameManager(runtime);
        ShellBuilder.BuildSoundController(runtime, sounds);
        var frame = ScreenFrame.Build(runtime, art);
        RunnerBuilder.Build(frame.Backdrop, art);
        var canvas = ScreenFrame.Canvas(runtime, "Canvas", ScreenFrame.AboveWorldOrder);
        var lobby = runtime.CreateObject(nameof(UILobby)).AddComponent<UILobby>();

        BuildTitle(canvas, art);
        Label(canvas, "Subtitle", SubtitleText, 40, 600, 60, new Color32(206, 196, 255, 255), TextAlignment.Center, 0, 170);
        lobby.tapchoi_Bt = TextButton(canvas, "TapChoi", art, EasyTint, EasyText, 470, 140, 0, 40, lobby.OnTapTapChoi);
        lobby.chuyenNghiep_Bt = TextButton(canvas, "ChuyenNghiep", art, HardTint, HardText, 470, 140, 0, -140, lobby.OnTapChuyenNghiep);
        lobby.rank_Bt = IconButton(canvas, "Rank", art, IconTint, art.IconCrown, 140, -110, -370, lobby.ShowHighScore);

        var popups = MenuPopups.Canvas(runtime);
        (lobby._highScoreBoard, lobby.highScore_TmpTxt) = MenuPopups.HighScoreBoard(popups, art, lobby.OnTapCloseBoardHighScore);
        var settings = SettingsPopupBuilder.Build(popups, art, withBackButton: false);
        lobby.setting_Bt = IconButton(canvas, "Setting", art, IconTint, art.IconGear, 140, 110, -370, settings.OnTapShowSoundSetting);

        var escape = lobby.Owner.AddComponent<EscapeKey>();
        escape.AddPopup(lobby._highScoreBoard, lobby.OnTapCloseBoardHighScore);
        escape.AddPopup(settings.Owner, settings.OnTapCloseBoardSetting);
        escape.AddPopup(settings._highScoreBoard, settings.OnTapCloseBoardHighScore);
        escape.openSettings = settings.OnTapShowSoundSetting;
        var focus = lobby.Owner.AddComponent<MenuFocus>();
        focus.ringSprite = art.FocusRing;
        focus.popups = escape;
    }

    // A few tiles stacked as if mid-game, above the game's name.
    private static void BuildTitle(SceneObject canvas, Art art)
    {
        const float pitch = 84;
        (int col, int row, int colour)[] tiles = [(-2, 0, 5), (-1, 0, 4), (1, 0, 2), (-1, 1, 6), (0, 1, 7), (1, 1, 3), (2, 1, 1), (0, 0, 0)];
        var stack = Node(canvas, "Tiles", 0, 500);
        foreach (var (col, row, colour) in tiles)
            Picture(stack, $"Tile {col},{row}", art.TileColors[colour], pitch - 4, pitch - 4, null, col * pitch, -row * pitch + pitch / 2);
        var title = Label(canvas, "Title", Title, 140, 680, 180, Palette.Gold, TextAlignment.Center, 0, 300);
        title.Outline = new Color32(70, 24, 0, 255);
    }
}
