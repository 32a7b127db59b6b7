using System.Collections;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// The closing sequence: block the pieces, show the loss text, charge, sweep explosions ring by ring
// from the centre of the board outwards, then offer play again with the game's summary.
public sealed partial class GamePlay
{
    public const string LoseText = "Thua rồi!";
    private static readonly float[] RingExplosionScales = { 27f, 49.5f, 72f, 90f };

    public void DeactiveAllPiecesBottom()
    {
        for (var pos = 1; pos <= 3; pos++) WaitingPiece(pos)?.BlockPieceWhenFinish();
    }

    public void ShowUILose() => ShowText(LoseText, _textUI_TmpTxt);

    public IEnumerator EffectFinish()
    {
        RecordEndOfGame();
        DeactiveAllPiecesBottom();
        ShowUILose();
        yield return Wait.Seconds(1f);

        var sound = SoundController.instance;
        _effectCharge_Obj.SetActive(true);
        sound.StopBKMusic();
        sound.PlaySoundSfx(SoundController.NameSound.CHARGE_ENERGY, Owner.Position);
        yield return Wait.Seconds(1.6f);

        var board = TileRegion.instance;
        for (var i = 0; i < 4; i++)
        {
            var leftTop = new Vector2(3 - i, 3 - i);
            var rightbot = new Vector2(4 + i, 4 + i);
            var numTime = (int)(rightbot.X - leftTop.X);
            _effectExplosion_Obj.SetActive(true);
            _effectExplosion_Obj.GetComponent<ParticleSystem>()!.Play();
            _effectExplosion_Obj.LocalScale = new Vector3(RingExplosionScales[i]);
            for (var j = 0; j <= numTime; j++)
            {
                board.CellAt(3 - i + j, 3 - i).LockBlockWhenFinish();
                board.CellAt(3 - i, 3 - i + j).LockBlockWhenFinish();
                board.CellAt(4 + i - j, 4 + i).LockBlockWhenFinish();
                board.CellAt(4 + i, 4 + i - j).LockBlockWhenFinish();
            }
            sound.PlaySoundSfx(SoundController.NameSound.EXPLOSION_END, Owner.Position);
            yield return Wait.Seconds(0.4f);
        }

        sound.PlaySoundSfx(SoundController.NameSound.LOSE, Owner.Position);
        _playAgain_Obj.SetActive(true);
        _playAgain_Obj.LocalScale = new Vector3(0.2f);
        Runtime.Tweens.ScaleTo(_playAgain_Obj, Vector3.One, 0.3f);
    }

    // Nothing is left to continue; the statistics take the game in, and the summary keeps the board
    // as it ended, before the sweep empties it.
    private void RecordEndOfGame()
    {
        Runtime.SavedGame.Drop();
        PlayerStatistics.Record(Runtime.Preferences, _level, _point, _counts);
        _playAgain_Obj.GetComponent<GameSummary>()?.Fill(Snapshot(), ReadHighestPoint(Runtime));
    }

    /// <summary>Whether the game is over and play again is offered.</summary>
    public bool IsFinishGame() => _playAgain_Obj.ActiveInHierarchy;

    /// <summary>Play again: the gameplay screen is loaded anew, which starts a fresh game.</summary>
    public void OnTapChoiLai()
    {
        GameManager.instance.GoToScene(1);
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK, Owner.Position);
    }
}
