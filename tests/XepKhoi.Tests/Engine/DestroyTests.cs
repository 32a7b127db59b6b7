/*
 * Checks when a destroyed object really goes: at the end of the frame, not at the moment of
 * asking. One test asks from inside a frame and reads the whole order of events from a journal
 * shared by the components. The other asks from outside with a delay and steps up to the frame
 * where it ends.
 */
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class DestroyTests
{
    // On one chosen frame, asks for its target to be destroyed and notes whether it still exists.
    private sealed class Destroyer(long onFrame, List<string> journal) : Component
    {
        /// <summary>
        /// Set after construction, because the destroyer has to be made before the object it
        /// destroys.
        /// </summary>
        public SceneObject Target { get; set; } = null!;

        protected internal override void OnFrame()
        {
            // Asks on one frame only; Exists is read straight after the request, while the object
            // still has to be there.
            if (Runtime.Clock.FrameCount != onFrame) return;
            Runtime.Destroy(Target);
            journal.Add($"destroy asked, exists: {Target.Exists}");
        }
    }

    [Fact]
    public void AnObjectDestroyedDuringAFrameLastsUntilThatFramesEndAndTakesItsChildren()
    {
        var journal = new List<string>();
        SceneObject crate = null!, lid = null!;
        using var host = TestWorld.Start(runtime =>
        {
            // Made first, so its per-frame call comes before the crate's.
            var destroyer = runtime.CreateObject("Destroyer").AddComponent(new Destroyer(2, journal));
            crate = runtime.CreateObject("Crate");
            crate.AddComponent(new Recorder(journal));
            lid = runtime.CreateObject("Lid", crate);
            lid.AddComponent(new Recorder(journal));
            destroyer.Target = crate;
        });
        host.Step();
        // Drops the notes of creation and of frame 1, so that the list below holds frame 2 alone.
        journal.Clear();

        host.Step();
        // The crate and its lid still get their frame call after the request, and the parent is
        // told of its end before the child.
        Assert.Equal(["destroy asked, exists: True", "Crate: frame", "Lid: frame", "Crate: destroyed", "Lid: destroyed"], journal);
        Assert.True(crate.IsDestroyed);
        Assert.True(lid.IsDestroyed);
        Assert.All(crate.Components.Concat(lid.Components), c => Assert.True(c.IsDestroyed));
        Assert.DoesNotContain(crate, host.Runtime.Roots);

        journal.Clear();
        // Steps on to show that destroyed objects get no more calls and are not destroyed twice.
        host.Step(3);
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 15)]
    [InlineData(1f, 30)]
    public void ADelayedDestroyHappensAtTheEndOfTheFrameTheDelayEnds(float seconds, int frame)
    {
        var journal = new List<string>();
        SceneObject crate = null!;
        using var host = TestWorld.Start(runtime =>
        {
            crate = runtime.CreateObject("Crate");
            crate.AddComponent(new Recorder(journal));
        });

        host.Runtime.Destroy(crate, seconds);
        // With no delay this steps nothing, so the object must outlive the Destroy call itself;
        // with 0.5 s it steps 14 of the 15 frames.
        host.Step(frame - 1);
        Assert.True(crate.Exists);
        host.Step();
        Assert.False(crate.Exists);
        Assert.Single(journal, e => e == "Crate: destroyed");
    }
}
