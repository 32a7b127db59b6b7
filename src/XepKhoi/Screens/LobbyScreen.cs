using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The lobby: the application-wide objects first (their creation comes before the lobby's own),
/// then the night backdrop with the little runner along its bottom, the title over a little stack
/// of tiles, the continue button when a game was left unfinished, the two level buttons, the
/// high-score and settings buttons, and the popups on a canvas of their own above the rest.
/// </summary>
public static class LobbyScreen
{
    public const string EasyText = "Tập chơi";
    public const string HardText = "Chuyên nghiệp";
    public const string ContinueText = "Chơi tiếp";
    public const string Title = "Xếp Khối";
    public const string SubtitleText = "Chọn chế độ chơi";

    // Heights in design pixels. With a game to continue, its button goes above the levels' and the
    // rest moves apart to make room.
    private sealed record Layout(float Tiles, float Title, float Subtitle, float Continue, float Easy, float Hard, float Icons);
    private static readonly Layout TwoButtons = new(500, 300, 170, 0, 40, -140, -370);
    private static readonly Layout ThreeButtons = new(530, 340, 215, 75, -95, -265, -420);

    public static readonly Color32 EasyTint = new(76, 196, 84, 255);
    public static readonly Color32 HardTint = new(255, 132, 40, 255);
    private static readonly Color32 IconTint = new(92, 78, 200, 255);
    private static readonly Color32 ContinueTint = new(40, 150, 235, 255);

    public static void Build(Runtime runtime, Art art, Sounds sounds)
    {
        ShellBuilder.BuildGameManager(runtime);
        ShellBuilder.BuildSoundController(runtime, sounds);
        var frame = ScreenFrame.Build(runtime, art);
        RunnerBuilder.Build(frame.Backdrop, art);
        var canvas = ScreenFrame.Canvas(runtime, "Canvas", ScreenFrame.AboveWorldOrder);
        var lobby = runtime.CreateObject(nameof(UILobby)).AddComponent<UILobby>();
        lobby._savedGame = SavedGame.Find(runtime.SavedGame, art.TileColors.Length);
        var at = lobby._savedGame == null ? TwoButtons : ThreeButtons;

        BuildTitle(canvas, art, at);
        Label(canvas, "Subtitle", SubtitleText, 40, 600, 60, new Color32(206, 196, 255, 255), TextAlignment.Center, 0, at.Subtitle)
            .Owner.AddComponent<ReadableScale>();
        if (lobby._savedGame != null)
            lobby.choiTiep_Bt = TextButton(canvas, "ChoiTiep", art, ContinueTint, ContinueText, 470, 140, 0, at.Continue, lobby.OnTapChoiTiep);
        lobby.tapchoi_Bt = TextButton(canvas, "TapChoi", art, EasyTint, EasyText, 470, 140, 0, at.Easy, lobby.OnTapTapChoi);
        lobby.chuyenNghiep_Bt = TextButton(canvas, "ChuyenNghiep", art, HardTint, HardText, 470, 140, 0, at.Hard, lobby.OnTapChuyenNghiep);
        lobby.rank_Bt = IconButton(canvas, "Rank", art, IconTint, art.IconCrown, 140, -110, at.Icons, lobby.ShowHighScore);

        var popups = MenuPopups.Canvas(runtime);
        (lobby._highScoreBoard, lobby.highScore_TmpTxt) = MenuPopups.HighScoreBoard(popups, art, lobby.OnTapCloseBoardHighScore);
        var settings = SettingsPopupBuilder.Build(popups, art, withBackButton: false);
        lobby.setting_Bt = IconButton(canvas, "Setting", art, IconTint, art.IconGear, 140, 110, at.Icons, settings.OnTapShowSoundSetting);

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
    private static void BuildTitle(SceneObject canvas, Art art, Layout at)
    {
        const float pitch = 84;
        (int col, int row, int colour)[] tiles = [(-2, 0, 5), (-1, 0, 4), (1, 0, 2), (-1, 1, 6), (0, 1, 7), (1, 1, 3), (2, 1, 1), (0, 0, 0)];
        var stack = Node(canvas, "Tiles", 0, at.Tiles);
        foreach (var (col, row, colour) in tiles)
            Picture(stack, $"Tile {col},{row}", art.TileColors[colour], pitch - 4, pitch - 4, null, col * pitch, -row * pitch + pitch / 2);
        var title = Label(canvas, "Title", Title, 140, 680, 180, Palette.Gold, TextAlignment.Center, 0, at.Title);
        title.Outline = new Color32(70, 24, 0, 255);
    }
}
