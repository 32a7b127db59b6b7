using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The settings popup, on the popup itself: it switches music and effects, shows the high score on
/// a board of its own and leads back to the lobby. Its buttons call it while the popup is hidden
/// too (the setting button opens it), so nothing here needs the popup to be active.
/// </summary>
public sealed class UISettingSound : Component
{
    public SceneObject onSFX_Obj = null!;
    public SceneObject offSFX_Obj = null!;
    public SceneObject onMusic_Obj = null!;
    public SceneObject offMusic_Obj = null!;
    public SceneObject _highScoreBoard = null!;
    public TextLabel highScore_TmpTxt = null!;

    public void OnTapShowSoundSetting()
    {
        TurnPopup(true, Owner);
        PlayClick();
    }

    public void OnTapCloseBoardSetting()
    {
        TurnPopup(false, Owner);
        PlayClick();
    }

    public void OnTapOnMusic()
    {
        PlayClick();
        SoundController.instance.SetIsOnMusic(true);
        onMusic_Obj.SetActive(true);
        offMusic_Obj.SetActive(false);
    }

    public void OnTapOffMusic()
    {
        onMusic_Obj.SetActive(false);
        offMusic_Obj.SetActive(true);
        PlayClick();
        SoundController.instance.SetIsOnMusic(false);
    }

    // The first click is heard only if effects were on; switching on, the second one always is.
    public void OnTapOnSFX(bool isTrue)
    {
        PlayClick();
        if (isTrue)
        {
            SoundController.instance.isOnSFx = true;
            PlayClick();
            onSFX_Obj.SetActive(true);
            offSFX_Obj.SetActive(false);
            return;
        }
        onSFX_Obj.SetActive(false);
        offSFX_Obj.SetActive(true);
        SoundController.instance.isOnSFx = false;
    }

    public void OnTapQuayLai() => GameManager.instance.GoToScene(0);

    public void ShowHighScore()
    {
        highScore_TmpTxt.Text = HighScoreLine.Read(Runtime);
        TurnPopup(true, _highScoreBoard);
        PlayClick();
    }

    // The board's own close control; the lobby's board closes the same way.
    public void OnTapCloseBoardHighScore()
    {
        TurnPopup(false, _highScoreBoard);
        PlayClick();
    }

    public void TurnPopup(bool isShow, SceneObject targetObj) => PopupAnimation.TurnPopup(Runtime, isShow, targetObj);

    private void PlayClick() => SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK, Owner.Position);
}
