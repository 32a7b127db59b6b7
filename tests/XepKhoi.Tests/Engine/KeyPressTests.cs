/*
 * Checks who hears a key press and when. Four probes listen, one on a hidden object and one
 * disabled, and each notes the key and the frame in a shared journal. A press made between frames
 * waits for the next one.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class KeyPressTests
{
    private sealed class KeyProbe(List<string> journal) : Component, IKeyPressTarget
    {
        public void OnKeyPressed(Key key) => journal.Add($"{Owner.Name}: {key} at frame {Runtime.Clock.FrameCount}");
    }

    [Fact]
    public void AKeyPressReachesEveryListenerOnAnActiveObjectOnceInTheNextFrame()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        Component disabled = null!;
        using var host = TestWorld.Start(runtime =>
        {
            runtime.CreateObject("First").AddComponent(new KeyProbe(journal));
            hidden = runtime.CreateObject("Hidden");
            hidden.AddComponent(new KeyProbe(journal));
            disabled = runtime.CreateObject("Disabled").AddComponent(new KeyProbe(journal));
            runtime.CreateObject("Last").AddComponent(new KeyProbe(journal));
        });
        // An inactive object and a disabled component are two separate ways to be left out, so
        // each has its own probe.
        hidden.SetActive(false);
        disabled.Enabled = false;
        host.Step(2);

        host.Runtime.Keys.Press(Key.Escape);
        Assert.Empty(journal);
        // Frames 3 and 4: the press arrives in the first, and the second shows that it is not
        // delivered again.
        host.Step(2);

        Assert.Equal(["First: Escape at frame 3", "Last: Escape at frame 3"], journal);
    }
}
