using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The lobby: the two level buttons start a game, the continue button (there when a game was left
/// unfinished) goes on with that game, the rank button opens the high-score board, the setting
/// button the settings popup. Once a game is chosen every button is blocked, so a second tap cannot
/// start a second change of screen; the next visit brings a fresh lobby.
/// </summary>
public sealed class UILobby : Component
{
    public SceneObject _highScoreBoard = null!;
    public TextLabel highScore_TmpTxt = null!;
    public Button tapchoi_Bt = null!;
    public Button chuyenNghiep_Bt = null!;
    public Button rank_Bt = null!;
    public Button setting_Bt = null!;
    public Button? choiTiep_Bt;
    public SavedGame? _savedGame;

    protected override void OnFirstFrame() => SoundController.instance.SetplaySoundStartScene();

    public void OnTapTapChoi()
    {
        GameManager.instance.SetLevel(GamePlay.Level.Easy);
        PlayClick();
        BlockAllButton();
    }

    public void OnTapChuyenNghiep()
    {
        GameManager.instance.SetLevel(GamePlay.Level.Hard);
        PlayClick();
        BlockAllButton();
    }

    public void OnTapChoiTiep()
    {
        if (_savedGame == null) return;
        GameManager.instance.ContinueGame(_savedGame);
        PlayClick();
        BlockAllButton();
    }

    public void BlockAllButton()
    {
        rank_Bt.Interactable = false;
        chuyenNghiep_Bt.Interactable = false;
        tapchoi_Bt.Interactable = false;
        setting_Bt.Interactable = false;
        if (choiTiep_Bt != null) choiTiep_Bt.Interactable = false;
    }

    public void ShowHighScore()
    {
        highScore_TmpTxt.Text = HighScoreLine.Read(Runtime);
        TurnPopup(true, _highScoreBoard);
        PlayClick();
    }

    public void OnTapCloseBoardHighScore()
    {
        TurnPopup(false, _highScoreBoard);
        PlayClick();
    }

    public void TurnPopup(bool isShow, SceneObject targetObj) => PopupAnimation.TurnPopup(Runtime, isShow, targetObj);

    private void PlayClick() => SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK, Owner.Position);
}
