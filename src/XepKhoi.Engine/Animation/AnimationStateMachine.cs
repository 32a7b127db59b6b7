namespace XepKhoi.Engine;

/// <summary>
/// One layer of named states, each playing a clip, with transitions taken on a trigger, on a
/// boolean parameter's value, or when the current clip has ended. Evaluated in its per-frame call:
/// the current clip is applied at the state's time, then at most one transition is taken.
/// A trigger stays set until a transition uses it.
/// </summary>
public sealed class AnimationStateMachine : Component
{
    private readonly Dictionary<string, AnimationClip?> _states = new();
    private readonly List<Transition> _transitions = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();
    private float _stateTime;
    private bool _entered;

    public string CurrentStateName { get; private set; } = "";

    public AnimationStateMachine AddState(string name, AnimationClip? clip)
    {
        _states.Add(name, clip);
        if (CurrentStateName == "") CurrentStateName = name;
        return this;
    }

    /// <summary>From <paramref name="from"/> (null: any state) to <paramref name="to"/> when a trigger is set.</summary>
    public AnimationStateMachine OnTrigger(string? from, string trigger, string to) =>
        Add(new Transition(from, to, Trigger: trigger));

    public AnimationStateMachine OnBool(string? from, string parameter, bool value, string to)
    {
        _bools.TryAdd(parameter, false);
        return Add(new Transition(from, to, Bool: (parameter, value)));
    }

    public AnimationStateMachine WhenClipEnds(string from, string to) => Add(new Transition(from, to, AtEnd: true));

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => _triggers.Add(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    protected internal override void OnFrame()
    {
        if (CurrentStateName == "") return;
        if (_entered) _stateTime += Runtime.Clock.DeltaTime;
        _entered = true;
        // The clip is applied before leaving its state, so that a state left when its clip ends
        // leaves the clip's last values behind.
        _states[CurrentStateName]?.Evaluate(_stateTime);
        foreach (var t in _transitions)
        {
            if (t.From != null && t.From != CurrentStateName) continue;
            if (t.From == null && t.To == CurrentStateName && t.Trigger == null) continue;
            if (!Holds(t)) continue;
            if (t.Trigger != null) _triggers.Remove(t.Trigger);
            CurrentStateName = t.To;
            _stateTime = 0;
            _states[CurrentStateName]?.Evaluate(0);
            break;
        }
    }

    private bool Holds(Transition t)
    {
        if (t.Trigger != null) return _triggers.Contains(t.Trigger);
        if (t.Bool is var (name, value)) return GetBool(name) == value;
        var clip = _states[CurrentStateName];
        return clip == null || _stateTime + 1e-6f >= clip.Length;
    }

    private AnimationStateMachine Add(Transition t)
    {
        if (t.From != null && !_states.ContainsKey(t.From)) throw new ArgumentException($"No state '{t.From}'.");
        if (!_states.ContainsKey(t.To)) throw new ArgumentException($"No state '{t.To}'.");
        _transitions.Add(t);
        return this;
    }

    private sealed record Transition(string? From, string To, string? Trigger = null, (string name, bool value)? Bool = null, bool AtEnd = false);
}
