using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// Dealing pieces into the three spawn slots.
public sealed partial class GamePlay
{
    public const int ShapesOnEasy = 26;
    public const int ShapesOnHard = 33;
    public const int AllShapes = 51;

    /// <summary>Three different colour indexes (the colour list has at least 3 entries).</summary>
    public (int c1, int c2, int c3) DrawColorTriple()
    {
        var n = listColorBlock.Length;
        var random = Runtime.Random;
        var c1 = random.Int(0, n);
        if (c1 == 0) return (c1, 1, random.Int(2, n));
        if (c1 == n - 1) return (c1, random.Int(0, n / 2), random.Int(n / 2, n - 1));
        return (c1, random.Int(0, c1), random.Int(c1 + 1, n));
    }

    /// <summary>Deals a random piece into each slot, in three different colours; returns the colours by slot.</summary>
    public (int c1, int c2, int c3) DealThreePieces()
    {
        var colors = DrawColorTriple();
        Runtime.Log.Info("Rand  1 2 3: " + colors.c1 + " num2 :" + colors.c2 + "num3 : " + colors.c3);
        SpawnPiece(1, true, -1, colors.c1);
        SpawnPiece(2, true, -1, colors.c2);
        SpawnPiece(3, true, -1, colors.c3);
        return colors;
    }

    /// <summary>The number of shapes a random spawn draws from now.</summary>
    public int ShapeRange => _point >= _limitedPointSpawnSpecial ? AllShapes : _level == Level.Easy ? ShapesOnEasy : ShapesOnHard;

    public void SpawnPiece(int posSpawnPiece, bool isRandom, int typePiece, int randomColor)
    {
        var random = Runtime.Random;
        var shape = isRandom ? random.Int(0, ShapeRange) : typePiece == -1 ? 0 : random.Int(0, 3);
        SpawnShape(posSpawnPiece, (TypePiece)shape, randomColor);
    }

    /// <summary>Copies the template of <paramref name="shape"/> into a slot, places it and colours it (−1: a random colour).</summary>
    public Piece? SpawnShape(int posSpawnPiece, TypePiece shape, int randomColor)
    {
        Runtime.Log.Info("Spawn Type Piece: " + shape);
        var copy = Runtime.Instantiate(_listPiecce_Prefab[(int)shape], GetPos1SpawnPiece(posSpawnPiece));
        Runtime.Log.Error("Instantiate new Piece " + copy.Name);
        copy.SetActive(true);

        var piece = copy.GetComponent<Piece>();
        if (piece == null) return null;
        piece.SetIndexBottomSpawn(posSpawnPiece);
        copy.LocalPosition = new Vector3(0, 0, -20);
        copy.LocalRotation = 0;
        copy.LocalScale = new Vector3(scalePiece);
        piece.SetBeginPosition();
        if (randomColor == -1) piece.RandomColorPiece();
        else piece.RandomColorPiece(randomColor);
        return piece;
    }
}
