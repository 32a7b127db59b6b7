using System.Numerics;
using XepKhoi.Engine;
using static XepKhoi.UiFactory;

namespace XepKhoi;

/// <summary>
/// The gameplay screen: the cameras and the backdrop; on a canvas below the world the score; in the
/// world the board with its hint ghosts and shine lines, the three spawn slots with the tray areas that
/// take presses for them, the drag container above them and the celebration and
/// end-of-game effects; on a canvas above the world the centre text and the play-again control; and
/// the controller wired to all of it. Within each, drawing follows creation order, so later parts lie on top.
/// </summary>
public static class GamePlayScreen
{
    public static void Build(Runtime runtime, Art art, Template[] pieceTemplates)
    {
        var frame = ScreenFrame.Build(runtime, art);
        var camera = frame.WorldCamera;
        var world = frame.World;

        // Full screen, so that the top bar keeps to the window's top on windows taller than the design.
        var hud = ScreenFrame.Canvas(runtime, "HudCanvas", ScreenFrame.BelowWorldOrder, fullScreen: true);
        var highScore = ScoreBuilder.BuildHighScore(hud, art);
        var score = ScoreBuilder.BuildScore(hud, art);
        ScoreBuilder.BuildLevelBadge(hud, art);
        hud.AddComponent<TopBarCanvas>().posRefTopBar = highScore.Owner.Parent;
        hud.AddComponent<RePosForIphone>();
        var board = BoardBuilder.Build(world, art);
        var ghosts = HintBuilder.Build(board.Owner);
        var shineLines = ShineLineBuilder.Build(board.Owner, art);

        var slots = Node(world, "Slots", 0, BoardLayout.SlotY);
        for (var slot = 1; slot <= 3; slot++) BuildSlotArea(slots, slot);
        var slot1 = Node(slots, "Slot 1", -BoardLayout.SlotSpacing);
        var slot2 = Node(slots, "Slot 2");
        var slot3 = Node(slots, "Slot 3", BoardLayout.SlotSpacing);
        var dragContainer = Node(world, "DraggingPiece");

        var effects = Node(world, "Effects");
        var charge = EndOfGameBuilder.BuildCharge(effects, art);
        var explosion = EndOfGameBuilder.BuildExplosion(effects, art);
        var fireworks = CelebrationBuilder.BuildFireworks(effects, art);
        var afterLights = Node(effects, "AfterLights");
        var canvas = ScreenFrame.Canvas(runtime, "Canvas", ScreenFrame.AboveWorldOrder, fullScreen: true);
        var centreText = CelebrationBuilder.BuildCentreText(canvas, art);
        var playAgain = EndOfGameBuilder.BuildPlayAgain(canvas, art);

        var play = runtime.CreateObject("GamePlay").AddComponent<GamePlay>();
        play.listColorBlock = ColorMarkSwitch.TilesFor(runtime, art);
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
        play._listEffectShineLineWhenDrag = shineLines;
        play._camera = camera;
        play._managerPoint = score;
        play._highestPoint_TmpTxt = highScore;

        var hint = play.Owner.AddComponent<PlacementHint>();
        hint.ghosts = ghosts;
        GamePlayMenu.Build(runtime, canvas, art, play.Owner.AddComponent<PieceKeys>(), hint);
    }

    // Made before the slots, so that it lies under their pieces; unseen, it only takes presses.
    private static void BuildSlotArea(SceneObject slots, int slot)
    {
        var x = (slot - 2) * BoardLayout.SlotAreaWidth;
        var y = BoardLayout.TrayTop - BoardLayout.SlotY - BoardLayout.SlotAreaHeight / 2;
        var image = Picture(slots, $"Slot {slot} Area", null, BoardLayout.SlotAreaWidth, BoardLayout.SlotAreaHeight, Color32.Transparent, x, y);
        image.TakesPresses = true;
        image.Owner.AddComponent<SlotArea>().indexBottomSpawn = slot;
    }
}
