using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// A look that plays from its start each time its object is made or shown again (a pooled or
/// copied effect), driven by the time since then.
/// </summary>
public abstract class ReplayedLook : Component
{
    protected float Age { get; private set; }

    protected override void OnCreated() => Restart();

    protected override void OnShown() => Restart();

    protected override void OnFrame()
    {
        Age += Runtime.Clock.DeltaTime;
        Apply();
    }

    private void Restart()
    {
        Age = 0;
        Apply();
    }

    // Sets the look for the current Age.
    protected abstract void Apply();
}
