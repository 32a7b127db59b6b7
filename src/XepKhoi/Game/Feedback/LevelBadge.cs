using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The level of the game under way, shown small beside the score in the words and colour of the
/// lobby button that chose it. It follows the controller's level, which the game takes on its
/// first frame, so it is right from the first frame drawn.
/// </summary>
public sealed class LevelBadge : Component
{
    public TextLabel label = null!;
    public Image face = null!;
    // By GamePlay.Level.
    public string[] names = [];
    public Color32[] tints = [];

    private GamePlay.Level? _shown;

    protected override void OnFrame()
    {
        var level = GamePlay.instance._level;
        if (level == _shown) return;
        _shown = level;
        label.Text = names[(int)level];
        face.Tint = tints[(int)level];
    }
}
