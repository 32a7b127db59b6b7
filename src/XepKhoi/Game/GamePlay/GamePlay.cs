using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// GamePlay is split by concern into partial files; all of its state is here.
//   GamePlay.cs                        the state, the first frame, the slots, the input guard
//   GamePlay.TypePiece.cs              the 51 shapes
//   GamePlay.Spawning.cs               dealing pieces into the slots
//   GamePlay.FitTest.cs                after each drop: wait for the board, then deal, dim or end
//   GamePlay.EndOfGame.cs              the closing sequence, and what the end of a game records
//   GamePlay.Continue.cs               saving the game after each settled move, and going on with a saved one
//   ../Feedback/GamePlay.Score.cs        points and the high score
//   ../Feedback/GamePlay.ShineLine.cs    the shine lines of a drag
//   ../Feedback/GamePlay.Celebration.cs  praise, camera shake, fireworks and the pop-up text
//   ../Feedback/GamePlay.LineEffects.cs  the line effects and after-lights of a clear

/// <summary>
/// The gameplay screen's controller: the state of one game and the hub through which pieces,
/// board, score and effects reach each other. Each game loads the screen anew, so every game
/// starts from these defaults.
/// </summary>
public sealed partial class GamePlay : Component
{
    public enum Level
    {
        Easy = 0,
        Hard = 1,
    }

    public static GamePlay instance = null!;

    public Sprite[] listColorBlock = Array.Empty<Sprite>();
    public Sprite whiteColorBlock = null!;
    public Template[] _listPiecce_Prefab = Array.Empty<Template>();
    public SceneObject _pos1SpawnPiece_Tran = null!;
    public SceneObject _pos2SpawnPiece_Tran = null!;
    public SceneObject _pos3SpawnPiece_Tran = null!;
    public SceneObject _containerDraggingPiece = null!;
    public int _limitedPointSpawnSpecial = 500;
    public Vector3 movePieceDeltaUp = new(0, 28, 0);
    public float scalePiece = 1.3f;
    public int _point;
    public TextLabel _textUI_TmpTxt = null!;
    public SceneObject _playAgain_Obj = null!;
    public SceneObject _effectCharge_Obj = null!;
    public SceneObject _effectExplosion_Obj = null!;
    public Template? _effectEatPointCol_Pref;
    public Template? _effectEatPointColRed_Pref;
    public Template? _effectEatPointColYellow_Pref;
    public Template? _effectExplosionBlueAfterLight_Pref;
    public SceneObject? _effectFireWork_Obj;
    public List<SceneObject> _listEffectShineLineWhenDrag = new();
    public List<SceneObject> _poolingEffectExplosionAfterLight = new();
    public SceneObject? _containerListEffectExplosion;
    public int _numEatLineWhenDrag;
    public Camera? _camera;
    public float volumnShakeCam = 0.1f;
    public float duarationShakeCam = 0.3f;
    public Level _level = Level.Hard;
    public ManagerScore _managerPoint = null!;
    public TextLabel _highestPoint_TmpTxt = null!;
    public bool _isTriggerShowSpecialPieces;
    public List<Vector2> _listEatedLineForLimtedSpawn = new();
    public List<Vector2> _listPoolMatrixShineLineWhenDrag = new();
    // Whether the piece waiting in slot 1, 2 or 3 fits somewhere, as the last fit test found.
    public bool check1;
    public bool check2;
    public bool check3;
    // How the game has gone so far, for its summary and the statistics.
    public GameCounts _counts;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null!;
    }

    protected override void OnFirstFrame()
    {
        // Without the lobby's manager the level stays Hard.
        if (GameManager.instance != null) _level = GameManager.instance._level;
        ShowHighestPoint();
        if (GameManager.instance?.TakeContinuedGame() is { } continued) ContinueGame(continued);
        else DealThreePieces();
        SoundController.instance.SetPlaySoundGamePLay();
    }

    /// <summary>The camera that the shake moves: the set one while it exists, else the scene's main camera.</summary>
    public Camera Camera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed) _camera = Runtime.MainCamera;
            return _camera!;
        }
    }

    public void SelectLevel(Level level) => _level = level;

    /// <summary>Slot 1 or 2 by number; every other number names slot 3.</summary>
    public SceneObject GetPos1SpawnPiece(int pos) => pos switch
    {
        1 => _pos1SpawnPiece_Tran,
        2 => _pos2SpawnPiece_Tran,
        _ => _pos3SpawnPiece_Tran,
    };

    /// <summary>
    /// Backs out of the pointer's drag (Esc mid-drag): the piece it holds goes back to its slot and the
    /// rest of the press is dropped, so that its release places nothing. False when it holds no piece;
    /// a pointer steered by keys is theirs to put back.
    /// </summary>
    public bool PutBackDraggedPiece()
    {
        if (Runtime.Pointer.IsSteered) return false;
        if (_containerDraggingPiece.FirstChild?.GetComponent<Piece>() is not { status: Piece.Status.Dragging or Piece.Status.OnTween } piece)
            return false;
        Runtime.Pointer.CancelPress();
        piece.MoveToBottom();
        return true;
    }

    /// <summary>The input guard: the primary button is involved this frame and the secondary is not.</summary>
    public bool IsJust1ClickMouse()
    {
        var pointer = Runtime.Pointer;
        var primary = pointer.ButtonDown(0) || pointer.ButtonHeld(0) || pointer.ButtonUp(0);
        var secondary = pointer.ButtonDown(1) || pointer.ButtonHeld(1) || pointer.ButtonUp(1);
        return primary && !secondary;
    }
}
