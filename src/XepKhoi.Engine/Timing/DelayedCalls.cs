/*
 * Keeps calls to a component's methods, found by reflection, in one list until game time reaches
 * their due times. Schedule stamps each with an absolute due time and a running number; RunDue
 * takes out those due and invokes them through the runtime's Guard, earliest first.
 */
using System.Reflection;

namespace XepKhoi.Engine;

/// <summary>Calls a component's own parameterless method, by name, after some seconds of game time.</summary>
public sealed class DelayedCalls
{
    private readonly Runtime _runtime;
    private readonly List<Pending> _pending = new();
    private long _order;

    internal DelayedCalls(Runtime runtime) => _runtime = runtime;

    public int PendingCount => _pending.Count;

    public bool IsPending(Component owner, string methodName) =>
        _pending.Any(p => p.Owner == owner && p.Method.Name == methodName);

    internal void Schedule(Component owner, string methodName, float seconds)
    {
        // GetMethod does not return a base class's private methods, so naming one throws here,
        // when scheduling, not when due.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var method = owner.GetType().GetMethod(methodName, flags, Type.EmptyTypes)
            ?? throw new ArgumentException($"{owner.GetType().Name} has no parameterless method '{methodName}' to call later.", nameof(methodName));
        _pending.Add(new Pending(owner, method, _runtime.Clock.Time + seconds, _order++));
    }

    internal void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = _runtime.Clock.Time + Clock.Tolerance;
        if (AnyDue(now)) RunDue(now);
    }

    private void RunDue(double now)
    {
        // Calls with equal due times run in the order they were scheduled.
        var due = _pending.Where(p => p.Due <= now).OrderBy(p => p.Due).ThenBy(p => p.Order).ToList();
        // Removed before any is invoked, so a call that reschedules itself with zero delay waits
        // for the next RunDue.
        _pending.RemoveAll(due.Contains);
        // An earlier call may destroy a later one's owner, and CancelOwnedBy does not reach this
        // copied list.
        foreach (var call in due)
            if (!call.Owner.IsDestroyed)
                _runtime.Guard(call.Owner, () => call.Method.Invoke(call.Owner, null));
    }

    // Checked with a plain loop every frame; the query, which allocates, runs only when a call is due.
    private bool AnyDue(double now)
    {
        foreach (var p in _pending)
            if (p.Due <= now) return true;
        return false;
    }

    internal void CancelOwnedBy(Component owner) => _pending.RemoveAll(p => p.Owner == owner);

    private sealed record Pending(Component Owner, MethodInfo Method, double Due, long Order);
}
