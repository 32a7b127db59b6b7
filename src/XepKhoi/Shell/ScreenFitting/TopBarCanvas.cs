using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>Holds the reference position of a screen's top bar; nothing reads it yet.</summary>
public sealed class TopBarCanvas : Component
{
    public SceneObject? posRefTopBar;
}
