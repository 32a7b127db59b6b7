using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// What the line-clearing, score and end-of-game tests need beyond <see cref="GameSession"/>: a board
/// set from a picture, and a look at the game in the middle of a frame.
/// </summary>
internal static class SessionLooks
{
    /// <summary>Occupies the cells marked '#' in a picture of the board (8 rows of 8, row 0 first).</summary>
    public static List<Tile> OccupyPicture(this GameSession session, params string[] rows)
    {
        Assert.Equal(TileRegion.Size, rows.Length);
        var cells = new List<(int, int)>();
        for (var r = 0; r < TileRegion.Size; r++)
        {
            Assert.Equal(TileRegion.Size, rows[r].Length);
            for (var c = 0; c < TileRegion.Size; c++)
                if (rows[r][c] == '#') cells.Add((r, c));
        }
        return session.Occupy(cells.ToArray());
    }

    /// <summary>
    /// Runs <paramref name="frames"/> and returns what <paramref name="look"/> saw in the per-frame calls
    /// of its first frame: after that frame's pointer events (a drop), before its sequences resume.
    /// </summary>
    public static T LookMidFrame<T>(this GameSession session, Action frames, Func<T> look)
    {
        var peek = session.Runtime.CreateObject("Peek").AddComponent<MidFramePeek>();
        var seen = default(T);
        var looked = false;
        peek.Look = () =>
        {
            seen = look();
            looked = true;
        };
        frames();
        Assert.True(looked, "The look did not run: no frame was stepped.");
        session.Runtime.Destroy(peek.Owner);
        return seen!;
    }

    public static int LogCount(this GameSession session, string line) => session.Host.LogText.Count(l => l == line);

    private sealed class MidFramePeek : Component
    {
        public Action? Look;

        protected internal override void OnFrame()
        {
            var look = Look;
            Look = null;
            look?.Invoke();
        }
    }
}
