using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The level of the game under way, shown small near the score in the words and colour of the
/// lobby button that chose it, on a pill fitted round the words and hanging from the badge's own
/// position, its top edge. It follows the controller's level, which the game takes on its first
/// frame, so it is right from the first frame drawn.
/// </summary>
public sealed class LevelBadge : Component
{
    private static readonly Vector2 Padding = new(12, 12);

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
        var size = label.Layout.Size + Padding;
        face.Rect.Size = size;
        face.Owner.LocalPosition = new Vector3(0, -size.Y / 2, 0);
        label.Owner.LocalPosition = face.Owner.LocalPosition;
    }
}
