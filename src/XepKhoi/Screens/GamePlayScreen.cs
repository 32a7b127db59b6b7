using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The gameplay screen: camera, canvas, backdrop, score, board, the three spawn slots, the drag
/// container above them, the celebration and end-of-game effects, and the controller wired to all of it.
/// Drawing follows creation order, so later parts lie on top.
/// </summary>
public static class GamePlayScreen
{
    public static void Build(Runtime runtime, Art art, Template[] pieceTemplates)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.LocalPosition = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = BoardLayout.DesignHeight / 2 / BoardLayout.PixelsPerUnit;
        camera.Background = Palette.Board;

        var canvas = runtime.CreateObject("Canvas");
        canvas.LocalScale = new Vector3(1 / BoardLayout.PixelsPerUnit);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Size = new Vector2(BoardLayout.DesignWidth, BoardLayout.DesignHeight);
        // Wider and taller than the design area so that no window shape shows its edge.
        Picture(canvas, "Background", art.Background, BoardLayout.DesignWidth * 2.5f, BoardLayout.DesignHeight * 1.5f);

        var highScore = ScoreBuilder.BuildHighScore(canvas, art);
        var score = ScoreBuilder.BuildScore(canvas, art);
        BoardBuilder.Build(canvas, art);

        var slots = Node(canvas, "Slots", 0, BoardLayout.SlotY);
        var slot1 = Node(slots, "Slot 1", -BoardLayout.SlotSpacing);
        var slot2 = Node(slots, "Slot 2");
        var slot3 = Node(slots, "Slot 3", BoardLayout.SlotSpacing);
        var dragContainer = Node(canvas, "DraggingPiece");

        var effects = Node(canvas, "Effects");
        var charge = EndOfGameBuilder.BuildCharge(effects, art);
        var explosion = EndOfGameBuilder.BuildExplosion(effects, art);
        var fireworks = CelebrationBuilder.BuildFireworks(effects, art);
        var afterLights = Node(effects, "AfterLights");
        var centreText = CelebrationBuilder.BuildCentreText(canvas, art);
        var playAgain = EndOfGameBuilder.BuildPlayAgain(canvas, art);

        var play = runtime.CreateObject("GamePlay").AddComponent<GamePlay>();
        play.listColorBlock = art.TileColors;
        play.whiteColorBlock = art.WhiteTile;
        play._listPiecce_Prefab = pieceTemplates;
        play._pos1SpawnPiece_Tran = slot1;
        play._pos2SpawnPiece_Tran = slot2;
        play._pos3SpawnPiece_Tran = slot3;
        play._containerDraggingPiece = dragContainer;
        play._textUI_TmpTxt = centreText;
        play._playAgain_Obj = playAgain;
        play._effectCharge_Obj = charge;
        play._effectExplosion_Obj = explosion;
        (play._effectEatPointCol_Pref, play._effectEatPointColYellow_Pref, play._effectEatPointColRed_Pref) = CelebrationBuilder.BuildLineEffects(art);
        play._effectExplosionBlueAfterLight_Pref = CelebrationBuilder.BuildAfterLight(art);
        play._effectFireWork_Obj = fireworks;
        play._containerListEffectExplosion = afterLights;
        play._camera = camera;
        play._managerPoint = score;
        play._highestPoint_TmpTxt = highScore;
    }
}
