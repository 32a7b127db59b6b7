using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The settings popup's switch of the colour marks: with it on, every tile colour also shows a mark
/// of its own, on the board, in the slots, on the held piece and in the clear preview, which all
/// paint from the game's colour list. Unlike the sound switches it is kept in the preferences, as a
/// player who needs it needs it at every start.
/// </summary>
public sealed class ColorMarkSwitch : Component
{
    public const string PreferenceKey = "COLOR_MARKS";

    public SceneObject onMarks_Obj = null!;
    public SceneObject offMarks_Obj = null!;
    public Sprite[] plainTiles = Array.Empty<Sprite>();
    public Sprite[] markedTiles = Array.Empty<Sprite>();

    public static bool IsOn(Runtime runtime) => runtime.Preferences.GetInt(PreferenceKey) != 0;

    /// <summary>The tile colours to play with: the marked ones when the marks are on.</summary>
    public static Sprite[] TilesFor(Runtime runtime, Art art) => IsOn(runtime) ? art.MarkedTileColors : art.TileColors;

    // As the sound switches: the face shown is the one tapped, the on face switching off.
    public void OnTapMarks(bool isOn)
    {
        SoundController.instance.PlaySoundSfx(SoundController.NameSound.CLICK, Owner.Position);
        Runtime.Preferences.SetInt(PreferenceKey, isOn ? 1 : 0);
        onMarks_Obj.SetActive(isOn);
        offMarks_Obj.SetActive(!isOn);
        Repaint(isOn ? markedTiles : plainTiles);
    }

    // A game under way changes its colour list, and every picture showing one of its colours (tiles
    // on the board and in the slots, a held piece and its shadows, a preview's recolouring) shows
    // the same colour from the new list.
    private void Repaint(Sprite[] tiles)
    {
        var play = GamePlay.instance;
        if (play == null || play.IsDestroyed || play.listColorBlock == tiles) return;
        var old = play.listColorBlock;
        play.listColorBlock = tiles;
        foreach (var root in Runtime.Roots)
            foreach (var o in root.SelfAndDescendants())
                if (o.GetComponent<Image>() is { Sprite: { } sprite } image && Array.IndexOf(old, sprite) is var colour and >= 0)
                    image.Sprite = tiles[colour];
    }
}
