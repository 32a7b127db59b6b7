using System.Globalization;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>The text of the menus' high-score boards: the stored best score in plain digits, 0 when none is stored.</summary>
public static class HighScoreLine
{
    public const string Prefix = "Điểm cao nhất: ";

    public static string Read(Runtime runtime) =>
        Prefix + GamePlay.ReadHighestPoint(runtime).ToString(CultureInfo.InvariantCulture);
}
