namespace XepKhoi.Engine;

/// <summary>
/// Where a host gets the pointer of each frame: a mouse, a program that plays, or a recording. The host
/// asks once per frame, just before running it, so a source sees the scene as the last frame left it.
/// </summary>
public interface IPointerSource
{
    PointerState Next();
}
