using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// How the game went, shown with the play-again control: the final score, the best score, a word
/// when this game set a new best, the lines cleared and the pieces placed, and the board as it ended,
/// small, for the closing sequence sweeps the board itself. It is filled when the game ends and
/// shows with the control, whose object it sits on.
/// </summary>
public sealed class GameSummary : Component
{
    public const string NewBestText = "Kỷ lục mới!";

    public TextLabel score_TmpTxt = null!;
    public TextLabel best_TmpTxt = null!;
    public TextLabel lines_TmpTxt = null!;
    public TextLabel pieces_TmpTxt = null!;
    public SceneObject newBest_Obj = null!;
    public Image[] cells = Array.Empty<Image>();
    public Sprite[] colours = Array.Empty<Sprite>();
    public Sprite emptyCell = null!;

    public void Fill(SavedGame end, int best)
    {
        score_TmpTxt.Text = ManagerScore.Format(end.Score);
        best_TmpTxt.Text = best.ToString(CultureInfo.InvariantCulture);
        lines_TmpTxt.Text = end.Counts.LinesCleared.ToString(CultureInfo.InvariantCulture);
        pieces_TmpTxt.Text = end.Counts.PiecesPlaced.ToString(CultureInfo.InvariantCulture);
        newBest_Obj.SetActive(end.Counts.NewBest);
        for (var i = 0; i < cells.Length; i++)
            cells[i].Sprite = end.Cells[i] >= 0 ? colours[end.Cells[i]] : emptyCell;
    }

    /// <summary>Back to the lobby, the finished game left behind.</summary>
    public void OnTapLobby()
    {
        GameManager.instance.GoToScene(0);
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK, Owner.Position);
    }
}
