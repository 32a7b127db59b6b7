using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The score label: swaps the old total for the new through an animation and flashes the gain for a
/// second. The code hides the main label; the animation's clips bring it back when they end.
/// </summary>
public sealed class ManagerScore : Component
{
    public const string IncreaseTrigger = "Increase";
    public const string IncreaseWithGainTrigger = "Increase2";
    public const string DecreaseTrigger = "Decrease";

    public TextLabel helperText_TmpTxt = null!;
    public TextLabel text_TmpTxt = null!;
    public TextLabel morePoint_TmpTxt = null!;
    public AnimationStateMachine anim = null!;

    private SceneObject GainPanel => morePoint_TmpTxt.Owner.Parent!;

    /// <summary>A number with its digits grouped by the current locale: 1,234 in English, 1.234 in Vietnamese.</summary>
    public static string Format(int value) => string.Format(CultureInfo.CurrentCulture, "{0:n0}", value);

    public void SetTextIncrease(int point, int morePoint)
    {
        Runtime.Log.Info("SetTextIncrease2 " + morePoint.ToString(CultureInfo.InvariantCulture));
        SwapInNewText(Format(point));
        morePoint_TmpTxt.Owner.SetActive(true);
        morePoint_TmpTxt.Text = morePoint >= 0 ? "+" + Format(morePoint) : Format(morePoint);
        ShowGainPanel();
        anim.SetTrigger(IncreaseWithGainTrigger);
    }

    public void SetTextIncrease(string text)
    {
        Runtime.Log.Info("SetTextIncrease");
        SwapInNewText(text);
        anim.SetTrigger(IncreaseTrigger);
    }

    public void SetTextIncrease(string text, string morePoint)
    {
        Runtime.Log.Info("SetTextIncrease");
        SwapInNewText(text);
        morePoint_TmpTxt.Owner.SetActive(true);
        morePoint_TmpTxt.Text = morePoint;
        ShowGainPanel();
        anim.SetTrigger(IncreaseWithGainTrigger);
    }

    public void SetTextDecrease(string text)
    {
        Runtime.Log.Info("SetTextDecrease");
        SwapInNewText(text);
        anim.SetTrigger(DecreaseTrigger);
    }

    public void ResetScore(string text)
    {
        text_TmpTxt.Owner.SetActive(true);
        text_TmpTxt.Text = text;
        helperText_TmpTxt.Owner.SetActive(false);
    }

    public void DeActiveMorePoint() => GainPanel.SetActive(false);

    private void SwapInNewText(string text)
    {
        helperText_TmpTxt.Text = text_TmpTxt.Text;
        text_TmpTxt.Text = text;
        text_TmpTxt.Owner.SetActive(false);
        helperText_TmpTxt.Owner.SetActive(true);
    }

    private void ShowGainPanel()
    {
        GainPanel.SetActive(true);
        CallLater("DeActiveMorePoint", 1f);
    }
}
