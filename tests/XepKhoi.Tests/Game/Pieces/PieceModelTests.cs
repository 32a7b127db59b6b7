/*
 * Checks the state that a piece and its tiles keep for colour, alpha, visibility and shadows, by
 * calling their methods directly with no pointer or frames involved. The constructor deals each
 * test its own three-tile piece in colour 2, and the tests first set values that differ from the
 * expected ones, so that a method doing nothing would fail.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class PieceModelTests : IDisposable
{
    private readonly GameSession _session = new();
    private readonly Piece _piece;

    public PieceModelTests() => _piece = _session.PutInSlot(1, GamePlay.TypePiece.Piece_3_c, color: 2);

    private Sprite Colour(int index) => _session.Play.listColorBlock[index];

    public void Dispose() => _session.Dispose();

    [Fact]
    public void AGivenColourPaintsEveryTileAndLeavesTheDrawnColourAlone()
    {
        // Three different colours are in play, 2 from the deal, 5 here and 3 in the call, so the
        // asserts can tell which one ended up where.
        _piece.numColor = 5;

        _piece.RandomColorPiece(3);

        Assert.All(_piece.tiles, t => Assert.Equal(3, t._numBeginColor));
        Assert.All(_piece.tiles, t => Assert.Same(Colour(3), t._image.Sprite));
        Assert.Equal(5, _piece.numColor);
    }

    [Fact]
    public void ARecolouredTileKeepsItsOwnColour()
    {
        var tile = _piece.tiles[1];

        // SetColor changes only the sprite shown. The begin colour stays 2, and that is what
        // ResetColor goes back to.
        tile.SetColor(6);
        Assert.Same(Colour(6), tile._image.Sprite);
        Assert.Equal(2, tile._numBeginColor);

        tile.ResetColor();
        Assert.Same(Colour(2), tile._image.Sprite);
    }

    [Fact]
    public void DimmingAndRestoringChangesOnlyTheAlpha()
    {
        var tile = _piece.tiles[0];
        // Each channel has its own value, so one overwritten or swapped with another would show.
        tile._image.Tint = new Color32(10, 20, 30, 255);

        tile.SetApla(50);
        Assert.Equal(new Color32(10, 20, 30, 50), tile._image.Tint);

        tile.SetApla(255);
        Assert.Equal(new Color32(10, 20, 30, 255), tile._image.Tint);
    }

    [Fact]
    public void ShowingATileStillHidesItsShadow()
    {
        var tile = _piece.tiles[2];
        tile.Owner.SetActive(false);
        tile.shadowTile.SetActive(true);

        tile.SetActive(true);

        Assert.True(tile.Owner.ActiveSelf);
        Assert.False(tile.shadowTile.ActiveSelf);
    }

    [Fact]
    public void APieceCountsAsGoneOnlyWhenNoTileIsActive()
    {
        _piece.tiles[0].SetActive(false);
        _piece.tiles[1].SetActive(false);
        Assert.False(_piece.IsAllTileDeActiveOnBoard());

        _piece.tiles[2].SetActive(false);
        Assert.True(_piece.IsAllTileDeActiveOnBoard());

        // With no tiles at all there is none active, so an empty piece counts as gone.
        var empty = _session.Runtime.CreateObject("Empty piece").AddComponent<Piece>();
        Assert.True(empty.IsAllTileDeActiveOnBoard());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingTheShadowsAlsoMovesThemOntoTheirTiles(bool show)
    {
        foreach (var tile in _piece.tiles)
        {
            // The shadows start in the opposite state and away from their tiles, so both must
            // change, and the move is required even when the call hides them.
            tile.shadowTile.SetActive(!show);
            tile.shadowTile.Position = new Vector3(4, -3, 0);
        }

        _piece.ActiveShadow(show);

        Assert.All(_piece.tiles, t => Assert.Equal(show, t.shadowTile.ActiveSelf));
        Assert.All(_piece.tiles, t => Assert.True(Vector3.Distance(t.Owner.Position, t.shadowTile.Position) < 1e-5f));
    }
}
