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
        root.AddComponent<ReadableScale>();
        var score = root.AddComponent<ManagerScore>();
        // A total too long for its box shrinks rather than run into the gain beside it.
        score.text_TmpTxt = Label(root, "Text", "0", 84, ScoreWidth, 100);
        score.text_TmpTxt.ShrinkToFit = true;
        score.helperText_TmpTxt = Label(root, "HelperText", "", 84, ScoreWidth, 100);
        score.helperText_TmpTxt.ShrinkToFit = true;
        score.helperText_TmpTxt.Owner.SetActive(false);

        // A little below the score's middle, so that grown on a small window it keeps clear of the gear.
        var gainPanel = Picture(root, "GainPanel", art.Panel, 150, 56, new Color32(255, 200, 60, 235), 215, -8).Owner;
        gainPanel.AddComponent<ReadableScale>();
        score.morePoint_TmpTxt = Label(gainPanel, "MorePoint", "", 34, 150, 56, new Color32(90, 40, 0, 255));
        score.morePoint_TmpTxt.Outline = Color32.Transparent;
        gainPanel.SetActive(false);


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

    private static void SetY(SceneObject o, float y) => o.LocalPosition = new Vector3(o.LocalPosition.X, y, o.LocalPosition.Z);

    public static TextLabel BuildHighScore(SceneObject canvas, Art art)
    {
        var root = TopNode(canvas, "HighScore", BoardLayout.HighScoreY);
        root.AddComponent<ReadableScale>();
        // Narrow, so that grown on the smallest window it leaves room for the level beside it; a long
        // best score shrinks to fit.
        Picture(root, "Backdrop", art.Panel, 190, 52, new Color32(20, 16, 60, 150));
        Picture(root, "Crown", art.IconCrown, 44, 44, null, -70, 2);
        var value = Label(root, "Value", "0", 40, 125, 52, Palette.Gold, TextAlignment.Left, 26, 0);
        value.ShrinkToFit = true;
        return value;
    }

    /// <summary>
    /// The level, small, at the top bar's left across from the gear, above and beside the score: the
    /// lobby button's words on a pill of its colour. The longer name takes two lines, and the pill
    /// hangs from its top edge, level with the best score's, so that grown on a small window it
    /// stays inside the window and clear of the best score.
    /// </summary>
    public static LevelBadge BuildLevelBadge(SceneObject canvas, Art art)
    {
        var root = TopNode(canvas, "Level", BoardLayout.HighScoreY + 26, -277);
        root.AddComponent<ReadableScale>();
        var face = Picture(root, "Face", art.Panel, 0, 0);
        var badge = root.AddComponent<LevelBadge>();
        badge.face = face;
        badge.label = Label(root, "Text", "", 24, 110, 70, Palette.Text);
        badge.label.Wrap = true;
        badge.names = [LobbyScreen.EasyText, LobbyScreen.HardText];
        badge.tints = [LobbyScreen.EasyTint.WithAlpha(210), LobbyScreen.HardTint.WithAlpha(210)];
        return badge;
    }
}
