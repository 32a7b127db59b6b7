using System.Numerics;
using XepKhoi.Engine;
using Xunit;
using static XepKhoi.GamePlay.TypePiece;

namespace XepKhoi.Tests;

// Real drops through the pointer path. The drop happens in the pointer step of the release frame
// (frame D below); the pop-up, the shake's first offset and, in that frame's sequence pass, the line
// effects all start in frame D.
public sealed class CelebrationTests
{
    private const string Empty = "........";
    private static readonly Vector3 CameraRest = new(0, 0, -10);

    // The three sizes of clear: the praise, the shake's reach and length in frames, the template.
    public static TheoryData<string[], GamePlay.TypePiece, int, int, string, float, int, int> Clears => new()
    {
        { // one row
            [Empty, Empty, Empty, Empty, Empty, Empty, Empty, "#####..."],
            Piece_3_a, 7, 5, "Hay đấy", 0.05f, 9, 1
        },
        { // a row and a column through the same cell
            ["#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "...#####"],
            Piece_3_a, 7, 0, "Tuyệt vời ông mặt trời", 0.1f, 9, 2
        },
        { // three columns
            ["###.....", "###.....", "###.....", "###.....", "###.....", "###.....", "###.....", Empty],
            Piece_3_a, 7, 0, "Đỉnh cao!", 0.4f, 11, 3
        },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void EachClearPopsItsPraiseShakesTheCameraAndSweepsItsLines(
        string[] board, GamePlay.TypePiece shape, int row, int col, string praise, float reach, int shakeFrames, int lines)
    {
        using var s = new GameSession();
        s.OccupyPicture(board);
        s.PutInSlot(1, shape);
        var label = s.Play._textUI_TmpTxt;
        var camera = s.Play.Camera.Owner;
        var template = lines switch { 1 => s.Play._effectEatPointCol_Pref!, 2 => s.Play._effectEatPointColYellow_Pref!, _ => s.Play._effectEatPointColRed_Pref! };
        s.DragAnchorOver(s.Grab(1), row, col);

        var shake = new List<Vector3>();
        var shown = new List<bool>();
        var fireworks = new List<bool>();
        void Note()
        {
            shake.Add(camera.LocalPosition);
            shown.Add(label.Owner.ActiveSelf && label.Owner.Parent!.ActiveSelf && label.Text == praise);
            fireworks.Add(s.Play._effectFireWork_Obj!.ActiveSelf);
        }
        s.Host.Release();
        Note();
        var effects = LineEffects(s);
        Assert.Equal(lines, effects.Count);
        Assert.All(effects, e => Assert.Equal(template.Name, e.Name));
        Assert.Equal(new Vector3(0.2f), label.Owner.LocalScale);
        var backdrop = label.Owner.Parent!.GetComponent<Image>()!;
        var poppingAlpha = backdrop.Tint.A;
        for (var frame = 1; frame <= 95; frame++)
        {
            s.Host.Step();
            Note();
            if (frame == 30) Assert.True(backdrop.Tint.A > 4 * poppingAlpha, "The backdrop does not come in with the text.");
        }

        // Visible for 2.6 s: frames D to D + 77, hidden with its backdrop from D + 78 on.
        Assert.Equal(Enumerable.Range(0, 96).Select(f => f < 78), shown);
        Assert.False(label.Owner.Parent!.ActiveSelf);
        Assert.All(shake.Take(shakeFrames), p =>
        {
            Assert.True(MathF.Abs(p.X) <= reach + 1e-6f && MathF.Abs(p.Y) <= reach + 1e-6f, $"offset {p} beyond {reach}");
            Assert.Equal(CameraRest.Z, p.Z);
        });
        Assert.NotEqual(CameraRest, shake[0]); // the first offset comes with the drop
        var offsets = shake.Take(shakeFrames).ToList();
        Assert.All(offsets, p => Assert.NotEqual(CameraRest, p)); // off its rest for the whole shake
        Assert.All(offsets.Zip(offsets.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.True(offsets.Any(p => p.X < 0) && offsets.Any(p => p.X > 0), "x keeps to one side");
        Assert.True(offsets.Any(p => p.Y < 0) && offsets.Any(p => p.Y > 0), "y keeps to one side");
        Assert.True(offsets.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y))) > reach / 2);
        Assert.All(shake.Skip(shakeFrames), p => Assert.Equal(CameraRest, p));
        // Fireworks for three lines or more, shown for 3 s: frames D to D + 89.
        Assert.Equal(Enumerable.Range(0, 96).Select(f => lines >= 3 && f < 90), fireworks);
        Assert.All(effects, e => Assert.True(e.IsDestroyed)); // each line effect lives 3 s
    }

    [Fact]
    public void ARowAndAColumnGetTwoGoldEffectsTheColumnsFirstAndTheRowsTurnedAQuarter()
    {
        using var s = new GameSession();
        s.OccupyPicture("#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "#.......", "...#####");
        s.PutInSlot(1, Piece_3_a);

        s.Drop(1, 7, 0);

        var effects = LineEffects(s);
        Assert.Equal(2, effects.Count);
        var (column, row) = (effects[0], effects[1]); // the column's line sequence ran first
        Assert.Equal(0, column.LocalRotation);
        Assert.Equal(s.Cell(0, 0).Owner.Position.X, column.Position.X, 4);
        Assert.Equal(s.Board.Owner.Position.Y, column.Position.Y, 4);
        Assert.Equal(90, row.LocalRotation);
        Assert.Equal(s.Cell(7, 0).Owner.Position.Y, row.Position.Y, 4);
        Assert.Equal(s.Board.Owner.Position.X, row.Position.X, 4);
        Assert.All(effects, e => Assert.Equal(0, e.Position.Z));

        // 0.55 s later the column's cells light first, top to bottom; the crossing cell already
        // carries the column's after-light when the row asks, and the pool is all busy, so it gets no second.
        s.Host.StepSeconds(0.55f);
        var lit = s.Play._poolingEffectExplosionAfterLight.Select(l => l.Parent!.GetComponent<StaticTile>()!.posMatrix).ToList();
        var expected = Enumerable.Range(0, 8).Select(k => new Vector2(k, 0)).Concat(Enumerable.Range(1, 7).Select(k => new Vector2(7, k)));
        Assert.Equal(expected, lit);
    }

    [Fact]
    public void ALineAskedForTwiceInOneDropGetsOneEffectAndANewOneAfterTheNextDrop()
    {
        using var s = new GameSession();
        ClearBottomRow(s, slot: 1); // three tiles in the row: three line sequences for it

        Assert.Single(LineEffects(s));
        s.Host.StepSeconds(0.6f);
        Assert.Single(LineEffects(s));

        ClearBottomRow(s, slot: 2);

        Assert.Equal(2, LineEffects(s).Count);
        Assert.Equal([new Vector2(7, -1)], s.Play._listEatedLineForLimtedSpawn);
    }

    [Fact]
    public void AfterLightsComeFromAPoolThatGrowsOnlyWhenNoneIsFree()
    {
        using var s = new GameSession();
        var pool = s.Play._poolingEffectExplosionAfterLight;
        var container = s.Play._containerListEffectExplosion!;
        Assert.Empty(pool);
        Assert.All(s.Board.listStaticTile, c => Assert.Equal(1, c.Owner.ChildCount)); // an idle cell has its explosion alone

        ClearBottomRow(s, slot: 1);
        s.Host.Step(16);
        Assert.Empty(pool);
        s.Host.Step(); // the first frame 0.55 s after the drop
        // Three line sequences asked for the row: the first made eight, the others found every cell lit.
        Assert.Equal(8, pool.Count);
        for (var k = 0; k < 8; k++)
        {
            Assert.Same(s.Cell(7, k).Owner, pool[k].Parent);
            Assert.True(pool[k].ActiveSelf);
            Assert.Equal(new Vector3(0, 0, -24), pool[k].LocalPosition);
        }
        var first = pool.ToList();

        s.Host.StepSeconds(1f);
        Assert.All(pool, l =>
        {
            Assert.False(l.ActiveSelf);
            Assert.Same(container, l.Parent);
        });
        Assert.All(s.Board.listStaticTile, c => Assert.Equal(1, c.Owner.ChildCount));

        ClearBottomRow(s, slot: 2);
        s.Host.StepSeconds(0.55f);
        Assert.Equal(first, pool); // reused, in pool order, and the pool stays at eight
        Assert.All(pool, l => Assert.True(l.ActiveInHierarchy));
        Assert.Equal(Enumerable.Range(0, 8).Select(k => s.Cell(7, k).Owner), pool.Select(l => l.Parent));
        // A reused after-light blooms again from the start.
        Assert.All(pool, l => Assert.True(l.LocalScale.X < 0.6f, $"scale {l.LocalScale.X}"));
    }

    [Fact]
    public void TheSpecialShapesAreAnnouncedThreeAndAHalfSecondsAfterTheScoreFirstPassesFiveHundred()
    {
        using var s = new GameSession();
        var label = s.Play._textUI_TmpTxt;
        s.Play.AddPoint(490);

        ClearBottomRow(s, slot: 1); // 505
        var drop = s.Runtime.Clock.FrameCount;

        s.Host.Step(104);
        Assert.False(label.Owner.ActiveSelf); // the praise has gone, the announcement not yet come
        s.Host.Step();
        Assert.Equal(drop + 105, s.Runtime.Clock.FrameCount);
        Assert.True(label.Owner.ActiveInHierarchy);
        Assert.Equal("Bắt đầu xuất hiện shape đặc biệt", label.Text);
        Assert.True(label.Layout.FitsBox);

        ClearBottomRow(s, slot: 2); // 520: no second announcement
        s.Host.StepSeconds(4f);
        Assert.False(s.Runtime.DelayedCalls.IsPending(s.Play, nameof(GamePlay.ShowTextSpecial)));
        Assert.False(label.Owner.ActiveSelf);
    }

    // A second clear, or the game-ending drop, while the first praise still shows: the newer text
    // is shown for its full 2.6 s, whatever the earlier pop-up's own schedule.
    [Theory]
    [InlineData(false, "Hay đấy")]
    [InlineData(true, "Thua rồi!")]
    public void TheNewestPopUpOwnsTheLabelForItsFullTimeWhateverAnEarlierOneWasDoing(bool endsTheGame, string newest)
    {
        using var s = new GameSession();
        var label = s.Play._textUI_TmpTxt;
        ClearBottomRow(s, slot: 1);
        var first = s.Runtime.Clock.FrameCount;
        if (endsTheGame)
        {
            // The single tile clears nothing, and the bar left waiting fits nowhere.
            s.OccupyAllBut((0, 0), (0, 1), (1, 0));
            s.PutInSlot(2, Piece_1);
            s.PutInSlot(3, Piece_2_a);
            s.Drop(2, 0, 0);
        }
        else
        {
            s.Occupy((6, 0), (6, 1), (6, 2), (6, 3), (6, 4));
            s.PutInSlot(2, Piece_3_a);
            s.Drop(2, 6, 5);
        }
        s.Host.StepUntil(() => label.Text == newest, maxFrames: 10);
        var shownAt = s.Runtime.Clock.FrameCount;
        Assert.True(shownAt - first < 60, "The newer text came after the first praise had gone.");

        var shown = new List<bool>();
        for (var frame = 0; frame < 80; frame++)
        {
            shown.Add(label.Owner.ActiveSelf && label.Owner.Parent!.ActiveSelf && label.Owner.LocalScale.X > 0 && label.Text == newest);
            s.Host.Step();
        }

        // Frames S to S + 77, hidden with its backdrop from S + 78 on.
        Assert.Equal(Enumerable.Range(0, 80).Select(f => f < 78), shown);
    }

    [Fact]
    public void TheCameraRestsAtTheOriginSoTheShakeCanSetItsOffsetsDirectly()
    {
        using var s = new GameSession();
        var camera = s.Play.Camera;

        Assert.Same(s.Runtime.MainCamera, camera);
        Assert.Null(camera.Owner.Parent);
        Assert.Equal(CameraRest, camera.Owner.LocalPosition);
    }

    [Fact]
    public void AClearDuringTheShakeOfAnotherLeavesTheCameraAtItsRestOnceBothAreOver()
    {
        using var s = new GameSession();
        var camera = s.Play.Camera.Owner;
        ClearBottomRow(s, slot: 1);
        var first = s.Runtime.Clock.FrameCount;
        s.Occupy((6, 0), (6, 1), (6, 2), (6, 3), (6, 4), (6, 5), (6, 6));
        var single = s.PutInSlot(2, Piece_1);

        // A quick second drop, the first shake still running: press, two drag steps, let go. The
        // held tile rides the pointer, lifted by the piece's offset above the finger.
        var grab = s.ScreenOf(single.tiles[0].Owner.Position);
        s.Host.Press(grab);
        var container = s.Play._containerDraggingPiece;
        var lift = container.TransformPoint(s.Play.movePieceDeltaUp) - container.TransformPoint(Vector3.Zero);
        s.Host.DragTo(grab + s.ScreenOf(s.Cell(6, 7).Owner.Position - lift) - s.ScreenOf(single.beginPosition), steps: 2);
        s.Host.Release();
        Assert.Equal(Piece.Status.OnBoard, single.status);
        Assert.True(s.Runtime.Clock.FrameCount - first < 9, "The second clear came after the first shake had ended.");
        Assert.NotEqual(CameraRest, camera.LocalPosition);

        s.Host.Step(9); // the second shake's last offset was in the frame of its drop + 8

        Assert.Equal(CameraRest, camera.LocalPosition);
        s.Host.StepSeconds(1f);
        Assert.Equal(CameraRest, camera.LocalPosition);
    }

    [Fact]
    public void TheShakeMovesTheBoardOnScreenWhileTheLabelsStayStill()
    {
        using var s = new GameSession();
        // The score's own labels slide in its change animation; the score as a whole stays put.
        var labels = new[] { s.Play._textUI_TmpTxt.Owner, s.Play._managerPoint.Owner, s.Play._highestPoint_TmpTxt.Owner };
        var cell = s.Cell(0, 0).Owner;
        Vector2 OnScreen(SceneObject label) => s.Runtime.CanvasCamera!.WorldToScreen(label.Position);
        s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4));
        s.PutInSlot(1, Piece_3_a);
        s.DragAnchorOver(s.Grab(1), 7, 5);
        var still = labels.Select(OnScreen).ToList();
        var cellAtRest = s.ScreenOf(cell.Position);

        s.Host.Release();

        var cellMoved = false;
        for (var frame = 0; frame < 9; frame++)
        {
            Assert.Equal(still, labels.Select(OnScreen));
            cellMoved |= Vector2.Distance(cellAtRest, s.ScreenOf(cell.Position)) > 0.5f;
            s.Host.Step();
        }
        Assert.True(cellMoved, "The board did not shake on screen.");
        Assert.Equal(cellAtRest, s.ScreenOf(cell.Position));
    }

    [Fact]
    public void EveryCentreTextFitsTheBackdrop()
    {
        using var s = new GameSession();
        var label = s.Play._textUI_TmpTxt;
        var backdrop = label.Owner.Parent!.GetComponent<Image>()!.Rect.Size;
        Assert.True(label.Rect.Size.X <= backdrop.X && label.Rect.Size.Y <= backdrop.Y);

        foreach (var text in new[] { GamePlay.PraiseOneLine, GamePlay.PraiseTwoLines, GamePlay.PraiseManyLines, GamePlay.SpecialShapesText, GamePlay.LoseText })
        {
            label.Text = text;
            var layout = label.Layout;
            Assert.True(layout.FitsBox, $"'{text}' takes {layout.Size} in a box of {label.Rect.Size}");
            Assert.True(layout.FontSize >= 40, $"'{text}' shrank to {layout.FontSize}");
        }
    }

    // Completes row 7 with a three-tile piece from the given slot: one line.
    private static void ClearBottomRow(GameSession s, int slot)
    {
        s.Occupy((7, 0), (7, 1), (7, 2), (7, 3), (7, 4));
        s.PutInSlot(slot, Piece_3_a);
        s.Drop(slot, 7, 5);
    }

    private static List<SceneObject> LineEffects(GameSession s) =>
        s.Board.Owner.Children.Where(c => c.Name.StartsWith("EffectEatLine", StringComparison.Ordinal) && !c.IsDestroyed).ToList();
}
