using XepKhoi.Engine;

namespace XepKhoi.Tests;

// Notes each lifecycle call it gets in a shared journal, as "<object>: <call>".
internal sealed class Recorder(List<string> journal) : Component
{
    private void Note(string call) => journal.Add($"{Owner.Name}: {call}");

    protected internal override void OnCreated() => Note("created");
    protected internal override void OnFirstFrame() => Note("first frame");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnShown() => Note("shown");
    protected internal override void OnDestroyed() => Note("destroyed");
    protected internal override void OnSceneLoaded(int sceneNumber) => Note($"scene {sceneNumber} loaded");
}

// A component with no behaviour of its own: something to own sequences and tweens.
internal sealed class Plain : Component;
