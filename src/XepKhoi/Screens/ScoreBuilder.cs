using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>The score label with its change animation and gain panel, and the high-score label.</summary>
public static class ScoreBuilder
{
    private const float Slide = 40;
    private const float SwapTime = 0.3f;
    private const float ScoreWidth = 250;

    public static ManagerScore BuildScore(SceneObject canvas, Art art)
    {
        var root = TopNode(canvas, "Score", BoardLayout.ScoreY);
        var score = root.AddComponent<ManagerScore>();
        // A total too long for its box shrinks rather than run into the gain beside it.
        score.text_TmpTxt = Label(root, "Text", "0", 84, ScoreWidth, 100);
        score.text_TmpTxt.ShrinkToFit = true;
        score.helperText_TmpTxt = Label(root, "HelperText", "", 84, ScoreWidth, 100);
        score.helperText_TmpTxt.ShrinkToFit = true;
        score.helperText_TmpTxt.Owner.SetActive(false);

        var gainPanel = Picture(root, "GainPanel", art.Panel, 150, 56, new Color32(255, 200, 60, 235), 215, 20).Owner;
        score.morePoint_TmpTxt = Label(gainPanel, "MorePoint", "", 34, 150, 56, new Color32(90, 40, 0, 255));
        score.morePoint_TmpTxt.Outline = Color32.Transparent;
        gainPanel.SetActive(false);

        BuildLevelBadge(root, art);

        score.anim = root.AddComponent<AnimationStateMachine>();
        var up = SwapClip("Increase", score, +1);
        var down = SwapClip("Decrease", score, -1);
        score.anim.AddState("Idle", null)
            .AddState(ManagerScore.IncreaseTrigger, up)
            .AddState(ManagerScore.IncreaseWithGainTrigger, up)
            .AddState(ManagerScore.DecreaseTrigger, down);
        foreach (var state in new[] { ManagerScore.IncreaseTrigger, ManagerScore.IncreaseWithGainTrigger, ManagerScore.DecreaseTrigger })
            score.anim.OnTrigger(null, state, state).WhenClipEnds(state, "Idle");
        return score;
    }

    /// <summary>
    /// The old total slides out and fades in the first half, then the new one slides in and pops in
    /// the second, so the two never show at once and each reads on its own; the main label is left shown.
    /// </summary>
    private static AnimationClip SwapClip(string name, ManagerScore score, int direction)
    {
        const float half = SwapTime / 2;
        var main = score.text_TmpTxt;
        var helper = score.helperText_TmpTxt;
        return new AnimationClip(name, SwapTime)
            .AnimateSwitch(on => main.Owner.SetActive(on), (0, true))
            .AnimateSwitch(on => helper.Owner.SetActive(on), (0, true), (half, false))
            .AnimateFloat(y => SetY(helper.Owner, y), (0, 0), (half, direction * Slide))
            .AnimateFloat(a => helper.Color = helper.Color.WithAlpha((byte)MathF.Round(a)), (0, 255), (half, 0))
            .AnimateFloat(y => SetY(main.Owner, y), (half, -direction * Slide), (SwapTime, 0))
            .AnimateFloat(a => main.Color = main.Color.WithAlpha((byte)MathF.Round(a)), (half, 0), (SwapTime, 255))
            .AnimateFloat(s => main.Owner.LocalScale = new Vector3(s), (half, 0.8f), (half * 1.6f, 1.12f), (SwapTime, 1f));
    }

    // Left of the score, across from its gain: the level in the lobby button's words and colour.
    private static void BuildLevelBadge(SceneObject score, Art art)
    {
        var face = Picture(score, "Level", art.Panel, 180, 48, LobbyScreen.HardTint, -225, 20);
        var badge = face.Owner.AddComponent<LevelBadge>();
        badge.face = face;
        badge.label = Label(face.Owner, "Text", "", 24, 164, 44, Palette.Text);
        badge.label.ShrinkToFit = true;
        badge.names = [LobbyScreen.EasyText, LobbyScreen.HardText];
        badge.tints = [LobbyScreen.EasyTint.WithAlpha(210), LobbyScreen.HardTint.WithAlpha(210)];
    }

    private static void SetY(SceneObject o, float y) => o.LocalPosition = new Vector3(o.LocalPosition.X, y, o.LocalPosition.Z);

    public static TextLabel BuildHighScore(SceneObject canvas, Art art)
    {
        var root = TopNode(canvas, "HighScore", BoardLayout.HighScoreY);
        Picture(root, "Backdrop", art.Panel, 250, 64, new Color32(20, 16, 60, 150));
        Picture(root, "Crown", art.IconCrown, 48, 48, null, -88, 2);
        return Label(root, "Value", "0", 40, 150, 64, Palette.Gold, TextAlignment.Left, 25, 0);
    }
}
