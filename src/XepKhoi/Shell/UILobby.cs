using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The lobby: the two level buttons start a game, the rank button opens the high-score board.
/// Once a level is chosen every button is blocked, so a second tap cannot start a second change of
/// screen; the next visit brings a fresh lobby.
/// </summary>
public sealed class UILobby : Component
{
    public SceneObject _highScoreBoard = null!;
    public TextLabel highScore_TmpTxt = null!;
    public Button tapchoi_Bt = null!;
    public Button chuyenNghiep_Bt = null!;
    public Button rank_Bt = null!;

    public void OnTapTapChoi()
    {
        GameManager.instance.SetLevel(GamePlay.Level.Easy);
        BlockAllButton();
    }

    public void OnTapChuyenNghiep()
    {
        GameManager.instance.SetLevel(GamePlay.Level.Hard);
        BlockAllButton();
    }

    public void BlockAllButton()
    {
        rank_Bt.Interactable = false;
        chuyenNghiep_Bt.Interactable = false;
        tapchoi_Bt.Interactable = false;
    }

    public void ShowHighScore()
    {
        highScore_TmpTxt.Text = HighScoreLine.Read(Runtime);
        TurnPopup(true, _highScoreBoard);
    }

    public void OnTapCloseBoardHighScore() => TurnPopup(false, _highScoreBoard);

    public void TurnPopup(bool isShow, SceneObject targetObj) => PopupAnimation.TurnPopup(Runtime, isShow, targetObj);
}
