using System.Numerics;

namespace XepKhoi.Engine;

public enum TweenProperty
{
    LocalScale,
    WorldPosition,
}

/// <summary>
/// Animates one property of a scene object from its value when the tween starts (after its delay)
/// to an end value. Completion fires at most once; a killed tween never completes.
/// </summary>
public sealed class Tween
{
    private Action? _onComplete;

    internal Tween(SceneObject target, TweenProperty property, Vector3 end, float duration, long createdFrame)
    {
        CreatedFrame = createdFrame;
        Target = target;
        Property = property;
        End = end;
        Duration = duration;
    }

    public SceneObject Target { get; }
    public TweenProperty Property { get; }
    public Vector3 End { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public int? Id { get; private set; }

    /// <summary>Waiting for its delay or playing: neither completed nor killed.</summary>
    public bool IsAlive { get; private set; } = true;

    internal long CreatedFrame { get; }
    internal double Elapsed { get; set; }
    internal bool Started { get; set; }
    internal Vector3 Start { get; set; }

    public Tween WithId(int id) { Id = id; return this; }
    public Tween WithDelay(float seconds) { Delay = seconds; return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    internal Vector3 Read() => Property == TweenProperty.LocalScale ? Target.LocalScale : Target.Position;

    internal void Write(Vector3 value)
    {
        if (Property == TweenProperty.LocalScale) Target.LocalScale = value;
        else Target.Position = value;
    }

    internal void Kill() => IsAlive = false;

    internal Action? Complete()
    {
        IsAlive = false;
        return _onComplete;
    }
}
