using XepKhoi.Engine;

namespace XepKhoi;

// Points come only from cleared lines: a fixed number per drop by the lines it clears at once.
public sealed partial class GamePlay
{
    public const string HighScoreKey = "POINT";

    private static readonly int[] PointsOnEasy = { 10, 25, 50, 80, 120, 160, 220, 300 };
    private static readonly int[] PointsOnHard = { 15, 30, 70, 120, 180, 240, 320, 400 };

    /// <summary>The points for a drop that clears <paramref name="lines"/> lines at once; 0 outside 1..8.</summary>
    public static int PointsFor(Level level, int lines)
    {
        var table = level == Level.Easy ? PointsOnEasy : PointsOnHard;
        return lines is >= 1 and <= 8 ? table[lines - 1] : 0;
    }

    public void UpdatePoint(int numLineEat)
    {
        _counts = _counts.AfterDrop(numLineEat);
        if (numLineEat is < 1 or > 8) return;
        AddPoint(PointsFor(_level, numLineEat));
    }

    public void AddPoint(int point)
    {
        _point += point;
        // One step with the check, so that a higher best another window stored meanwhile stays.
        if (Runtime.Preferences.RaiseInt(HighScoreKey, _point))
        {
            _counts = _counts with { NewBest = true };
            ShowHighestPoint();
        }
        _managerPoint.SetTextIncrease(_point, point);
        if (_point > _limitedPointSpawnSpecial && !_isTriggerShowSpecialPieces)
        {
            Runtime.Log.Info("bat dau xuat hien shape dac biet");
            _isTriggerShowSpecialPieces = true;
            CallLater(nameof(ShowTextSpecial), 3.5f);
        }
    }

    public int GetPoint() => _point;

    public void ShowHighestPoint() =>
        _highestPoint_TmpTxt.Text = ReadHighestPoint(Runtime).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The stored best score; a negative one is damage and counts as 0 (reported once, at start).</summary>
    public static int ReadHighestPoint(Runtime runtime) => Math.Max(0, runtime.Preferences.GetInt(HighScoreKey));

    /// <summary>Says once, when the game starts, that the stored best score cannot be one.</summary>
    public static void ReportDamagedHighestPoint(Runtime runtime)
    {
        var stored = runtime.Preferences.GetInt(HighScoreKey);
        if (stored < 0) runtime.Log.Fault($"The stored best score ({HighScoreKey} = {stored}) cannot be a score; it counts as 0.");
    }
}
