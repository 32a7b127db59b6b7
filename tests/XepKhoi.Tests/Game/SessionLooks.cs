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
        var peek = session.MakePeek();
        var seen = peek.LookIn(frames, look);
        session.Runtime.Destroy(peek.Owner);
        return seen;
    }

    /// <summary>
    /// A peek made now, for looks in the middle of later frames: its per-frame call comes after the
    /// frame's pointer events and before the per-frame calls of everything made after it, such as the
    /// per-frame check of a piece put into a slot later.
    /// </summary>
    public static MidFramePeek MakePeek(this GameSession session) =>
        session.Runtime.CreateObject("Peek").AddComponent<MidFramePeek>();

    public static int LogCount(this GameSession session, string line) => session.Host.LogText.Count(l => l == line);

    internal sealed class MidFramePeek : Component
    {
        private Action? _look;

        /// <summary>Runs <paramref name="frames"/> and returns what <paramref name="look"/> saw in this peek's per-frame call of their first frame.</summary>
        public T LookIn<T>(Action frames, Func<T> look)
        {
            var seen = default(T);
            var looked = false;
            _look = () =>
            {
                seen = look();
                looked = true;
            };
            frames();
            Assert.True(looked, "The look did not run: no frame was stepped.");
            return seen!;
        }

        protected internal override void OnFrame()
        {
            var look = _look;
            _look = null;
            look?.Invoke();
        }
    }
}
