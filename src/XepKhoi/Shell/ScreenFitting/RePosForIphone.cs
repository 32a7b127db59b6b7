using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>A place for moving things clear of a phone's notch; on the desktop there is nothing to move.</summary>
public sealed class RePosForIphone : Component
{
    protected override void OnFirstFrame() => Init();

    public void Init() { }
}
