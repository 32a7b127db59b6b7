namespace XepKhoi.Engine;

/// <summary>
/// Where a host gets the pointer of each frame: the mouse, the auto-player or a replay. The host
/// asks once per frame, just before running it, so a source sees the scene as the last frame left it.
/// </summary>
public interface IPointerSource
{
    PointerState Next();
}
