/*
 * Checks the motion layer that works out where things are drawn between two engine frames.
 * NoteFrame records the scene after a frame; At then makes a moment from a fraction between the
 * last two records and an optional pointer position, and WorldMatrixOf gives an object's drawn
 * matrix at that moment. One test plays the same seeded game with and without such drawing and
 * expects identical scenes and logs. The others pin down the drawn places of moving tiles, newly
 * shown shadows, the held piece and particles.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// The window draws between the engine's frames: what moves is drawn on its way from one frame to the
// next, the held piece where the mouse is. None of it may reach the rules.
public sealed class DrawingBetweenFramesTests
{
    // Everything the rules could see: every object's place in the hierarchy, its activity and its world matrix.
    private static string Scene(Runtime runtime)
    {
        var text = new System.Text.StringBuilder();
        foreach (var root in runtime.Roots)
            foreach (var o in root.SelfAndDescendants())
                text.Append(o.Name).Append(o.ActiveSelf).Append(o.WorldMatrix).Append(';');
        return text.ToString();
    }

    private static List<string> Play(bool drawBetween)
    {
        // The fixed seed gives both runs the same game, so any difference between their records
        // comes from the drawing.
        using var run = new TestSupport.AutoPlayRun(seed: 21, GamePlay.Level.Hard, check: false, slipChance: 0.1);
        var runtime = run.Host.Runtime;
        var seen = new List<string>();
        for (var frame = 0; frame < 3000; frame++)
        {
            run.Host.Step();
            if (drawBetween)
            {
                // Drawing comes after the step and before the scene is recorded, so a change it
                // makes to an object can show in this frame's record as well as in later ones.
                runtime.Motion.NoteFrame();
                foreach (var alpha in (float[])[0f, 0.3f, 0.7f, 1f])
                {
                    // The shifted pointer gives the drawing a mouse position the rules never read,
                    // so a leak of it into the game could show.
                    var moment = runtime.Motion.At(alpha, runtime.Pointer.Position + new Vector2(17, -9));
                    foreach (var item in runtime.DrawList.Build())
                    {
                        // The results are dropped on purpose; only side effects of asking matter
                        // here.
                        runtime.Motion.WorldMatrixOf(item.Graphic.Owner, moment);
                        if (item.Graphic is ParticleSystem particles)
                            foreach (var p in particles.Particles) particles.Before(p, moment.LagSeconds);
                    }
                    if (runtime.MainCamera is { } camera) runtime.Motion.WorldToScreenOf(camera, moment);
                }
            }
            // The scene is taken every tenth frame, 300 times in all, while the log is kept for
            // every frame.
            if (frame % 10 == 0) seen.Add(Scene(runtime));
            seen.AddRange(run.Host.LogText);
            run.Host.ClearLog();
            run.Host.Audio.Clear();
        }
        return seen;
    }

    [Fact]
    public void DrawingBetweenFramesChangesNothingInAPlayedGame()
    {
        Assert.Equal(Play(drawBetween: false), Play(drawBetween: true));
    }

    [Fact]
    public void ThingsThatMoveAreDrawnOnTheirWayAndWhatIsJustShownIsDrawnWhereItIs()
    {
        using var session = new GameSession();
        var piece = session.Grab(1);
        session.DragAnchorOver(piece, 3, 3);
        var motion = session.Runtime.Motion;
        // Blending needs two records, so NoteFrame follows each of the two drags: fraction 0 gives
        // the first place and 1 the second.
        motion.NoteFrame();
        var tile = piece.tiles[0].Owner;
        var before = tile.WorldMatrix;

        session.DragAnchorOver(piece, 5, 2);
        motion.NoteFrame();
        var after = tile.WorldMatrix;
        Assert.NotEqual(before, after);
        Assert.True(motion.SomethingMoves);

        // With null for the pointer the held piece is blended like any other object instead of
        // following the mouse.
        Assert.Equal(before, motion.WorldMatrixOf(tile, motion.At(0, null)));
        Assert.Equal(after, motion.WorldMatrixOf(tile, motion.At(1, null)));
        // The blend is made entry by entry on the matrix, so the expected value is a plain Lerp a
        // quarter of the way.
        Assert.Equal(Matrix4x4.Lerp(before, after, 0.25f), motion.WorldMatrixOf(tile, motion.At(0.25f, null)));

        // Shown at one cell, hidden, then shown at another: drawn where it is now, not sliding over from where it was.
        var shadow = piece.tiles[0].shadowTile;
        Assert.True(shadow.ActiveInHierarchy);
        var shownAt = shadow.WorldMatrix;
        session.Occupy((0, 0));
        session.DragAnchorOver(piece, 0, 0);
        // The hidden state has to be recorded too; without this call the two records would both
        // show the shadow, and it would be blended between its places.
        motion.NoteFrame();
        Assert.False(shadow.ActiveInHierarchy);
        session.DragAnchorOver(piece, 6, 1);
        motion.NoteFrame();
        Assert.True(shadow.ActiveInHierarchy);
        Assert.NotEqual(shownAt, shadow.WorldMatrix);
        // Fraction 0 is the telling one, as a blended shadow would be furthest from its present
        // place there.
        Assert.Equal(shadow.WorldMatrix, motion.WorldMatrixOf(shadow, motion.At(0, null)));
    }

    [Fact]
    public void TheHeldPieceIsDrawnWhereTheMouseIsNowAndItsShadowTilesStayOnTheBoard()
    {
        using var session = new GameSession();
        var piece = session.Grab(1);
        session.DragAnchorOver(piece, 3, 3);
        session.DragAnchorOver(piece, 3, 4);
        var runtime = session.Runtime;
        runtime.Motion.NoteFrame();
        var tile = piece.tiles[0].Owner;
        var shadow = piece.tiles[0].shadowTile;
        Assert.True(shadow.ActiveInHierarchy);
        Assert.Same(piece.Owner, runtime.Pointer.Carried);

        // The mouse has gone on by one cell to the right since the frame read it.
        var step = session.ScreenOf(session.Cell(3, 5).Owner.Position) - session.ScreenOf(session.Cell(3, 4).Owner.Position);
        foreach (var alpha in (float[])[0f, 0.5f, 1f])
        {
            var moment = runtime.Motion.At(alpha, runtime.Pointer.Position + step);
            var drawn = runtime.Motion.WorldMatrixOf(tile, moment).Translation;
            // The expected place is the same for all three fractions: the held piece follows the
            // given pointer, not the blend. Its own depth is kept, since only x and y come from
            // the cell.
            TestWorld.AssertNear(session.Cell(3, 5).Owner.Position with { Z = tile.Position.Z }, drawn, 1e-3f);
            Assert.Equal(shadow.WorldMatrix, runtime.Motion.WorldMatrixOf(shadow, moment));
        }
        // Nothing of it has moved for the rules.
        TestWorld.AssertNear(session.Cell(3, 4).Owner.Position with { Z = tile.Position.Z }, tile.Position, 1e-3f);

        // Release and a further step must end the carrying, or the drawing would go on tying the
        // piece to the mouse.
        session.Host.Release();
        session.Host.Step();
        Assert.Null(runtime.Pointer.Carried);
    }

    [Fact]
    public void AParticleIsDrawnWhereItFlewFromAndNeverBeforeItsStart()
    {
        var particle = new ParticleSystem.Particle(new Vector2(1, 2), new Vector2(3, -4), Age: 0.1f, Lifetime: 1, Rotation: 0);
        var system = new ParticleSystem();

        // Going back 0.05 s at velocity (3, -4) moves (1, 2) by (-0.15, 0.2) to (0.85, 2.2).
        Assert.Equal(particle with { Position = new Vector2(0.85f, 2.2f), Age = 0.05f }, system.Before(particle, 0.05f), new NearParticle());
        // The particle is only 0.1 s old, so going back 0.5 s stops at age 0: (1 - 0.3, 2 + 0.4) =
        // (0.7, 2.4).
        Assert.Equal(particle with { Position = new Vector2(0.7f, 2.4f), Age = 0 }, system.Before(particle, 0.5f), new NearParticle());
        Assert.Equal(particle, system.Before(particle, 0));
    }

    private sealed class NearParticle : IEqualityComparer<ParticleSystem.Particle>
    {
        /// <summary>
        /// Position and age may differ by rounding, velocity must match exactly, and Lifetime and
        /// Rotation are not compared.
        /// </summary>
        public bool Equals(ParticleSystem.Particle a, ParticleSystem.Particle b) =>
            Vector2.Distance(a.Position, b.Position) < 1e-5f && MathF.Abs(a.Age - b.Age) < 1e-6f && a.Velocity == b.Velocity;

        /// <summary>
        /// Values that count as equal must share a hash, and nearness gives no usable one, so it is
        /// constant.
        /// </summary>
        public int GetHashCode(ParticleSystem.Particle p) => 0;
    }
}
