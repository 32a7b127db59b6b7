using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>What the drag tests look at: where a tile is on screen, and a piece back in its waiting look.</summary>
internal static class PieceLooks
{
    public static Vector2 ScreenOfTile(this GameSession session, Piece piece, int k = 0) =>
        session.ScreenOf(piece.tiles[k].Owner.Position);

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>In its slot at home, at the slot scale, tiles flat at scale 1, no shadow or blur shown.</summary>
    public static void AssertWaitingInSlot(this GameSession session, Piece piece, int slot, Vector3 home)
    {
        Assert.Equal(Piece.Status.OnBottom, piece.status);
        Assert.Same(session.Play.GetPos1SpawnPiece(slot), piece.Owner.Parent);
        AssertNear(home, piece.Owner.Position);
        Assert.Equal(new Vector3(session.Play.scalePiece), piece.Owner.LocalScale);
        foreach (var tile in piece.tiles)
        {
            Assert.Equal(Vector3.One, tile.Owner.LocalScale);
            Assert.Equal(0f, tile.Owner.LocalPosition.Z);
            Assert.False(tile.shadowTile.ActiveSelf);
            Assert.False(tile.blurTile.ActiveSelf);
        }
    }
}
