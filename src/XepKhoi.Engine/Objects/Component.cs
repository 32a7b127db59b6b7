using System.Collections;

namespace XepKhoi.Engine;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls <see cref="OnCreated"/> once the object is
/// first active in the hierarchy, <see cref="OnFirstFrame"/> on the next frame and <see cref="OnFrame"/>
/// on every frame after that, while the component is enabled and its object active.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Runtime Runtime => Owner.Runtime;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            DrawListChanged();
        }
    }

    /// <summary>What is drawn may have changed: for settings that decide what goes into the draw list.</summary>
    private protected void DrawListChanged() => _owner?.DrawnBelowChanged();

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Enabled && !IsDestroyed && Owner.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }
    internal bool Created { get; set; }
    internal bool HadFirstFrame { get; set; }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>
    /// Called when the object becomes active in the hierarchy again after being hidden (its own flag or a
    /// parent's switched on, or a move under an active parent). A component's first showing is its
    /// <see cref="OnCreated"/>, so this call never comes before that one.
    /// </summary>
    protected internal virtual void OnShown() { }
    /// <summary>Called on every live component after a scene load, with the new scene's number.</summary>
    protected internal virtual void OnSceneLoaded(int sceneNumber) { }

    /// <summary>Starts a resumable sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator steps) => Runtime.Sequences.Start(this, steps);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after a delay.</summary>
    public void CallLater(string methodName, float seconds) => Runtime.DelayedCalls.Schedule(this, methodName, seconds);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal void Attach(SceneObject owner)
    {
        if (_owner != null) throw new InvalidOperationException($"{GetType().Name} is already attached to '{_owner.Name}'.");
        _owner = owner;
    }

    /// <summary>Runs as the component is attached, before any lifecycle call: for components that need siblings.</summary>
    internal virtual void OnAttached() { }

    internal void MarkDestroyed() => IsDestroyed = true;
}
