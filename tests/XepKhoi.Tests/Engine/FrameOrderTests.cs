/*
 * Pins down the order of calls within a frame and the moment at which components are created.
 * Components write to a journal shared within a test, and the test compares it with the expected
 * order. FrameProbe covers the steps of one frame, while the other tests use Recorder to follow
 * creation in a loaded scene, in a template copy and on single objects. Creation calls wait while
 * a scene or copy is being built; otherwise they come at once when the object is active.
 */
using System.Collections;
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class FrameOrderTests
{
    // Takes part in every step of the frame and notes each one: a press, its own lifecycle calls,
    // a sequence that waits for the next frame and then for the end of the frame, a one-frame tween
    // restarted whenever it completes, and a delayed call that schedules itself again.
    private sealed class FrameProbe(List<string> journal) : Component, IPointerDownTarget
    {
        /// <summary>
        /// Starts the three repeating parts before the first frame, so that each of them already
        /// appears in frame 1.
        /// </summary>
        protected internal override void OnCreated()
        {
            journal.Add("created");
            StartSequence(Steps());
            StartTween();
            CallLater(nameof(Later), 0);
        }

        protected internal override void OnFirstFrame() => journal.Add("first frame");
        protected internal override void OnFrame() => journal.Add("frame");
        protected internal override void OnDestroyed() => journal.Add("destroyed");
        public void OnPointerDown(PointerEvent e) => journal.Add("pointer down");

        /// <summary>
        /// Loops for as long as the object lives, and each turn spans one frame: one note in the
        /// sequence step and one at the frame's end.
        /// </summary>
        private IEnumerator Steps()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                journal.Add("sequence");
                yield return Wait.EndOfFrame;
                journal.Add("end of frame");
            }
        }

        /// <summary>
        /// Scales to the size the object already has, so only the timing matters. The tween lasts
        /// one frame and its successor begins in the completion step, which gives one note per
        /// frame.
        /// </summary>
        private void StartTween() =>
            Runtime.Tweens.ScaleTo(Owner, Owner.LocalScale, Runtime.FrameTime).OnComplete(() =>
            {
                journal.Add("tween done");
                StartTween();
            });

        /// <summary>
        /// Asks again from inside its own call. Even with no delay the new call waits for the next
        /// frame; otherwise this would never end.
        /// </summary>
        public void Later()
        {
            journal.Add("delayed");
            CallLater(nameof(Later), 0);
        }
    }

    [Fact]
    public void EachFrameRunsItsStepsInTheDeclaredOrder()
    {
        var journal = new List<string>();
        SceneObject probe = null!;
        using var host = TestWorld.Start(runtime =>
        {
            probe = runtime.CreateObject("Probe");
            // The press can only land on something with an area, so the probe needs an image that
            // takes presses.
            var image = probe.AddComponent<Image>();
            image.Rect.Size = Vector2.One;
            image.TakesPresses = true;
            probe.AddComponent(new FrameProbe(journal));
        });

        journal.Add("--- frame 1");
        // Press runs frame 1 itself, which is why no Step follows before the next marker.
        host.Press(host.WorldToScreen(Vector3.Zero));
        journal.Add("--- frame 2");
        // Asked between frames, so the probe still goes through all of frame 2 and is destroyed as
        // its last step. Frame 3 then has to stay empty.
        host.Runtime.Destroy(probe);
        host.Step();
        journal.Add("--- frame 3");
        host.Step();

        Assert.Equal(
        [
            "created",
            "--- frame 1",
            "pointer down", "first frame", "frame", "sequence", "tween done", "delayed", "end of frame",
            "--- frame 2",
            "frame", "sequence", "tween done", "delayed", "end of frame", "destroyed",
            "--- frame 3",
        ], journal);
    }

    [Fact]
    public void ALoadedSceneMakesAllItsCreationCallsInHierarchyOrderBeforeAnyFirstFrameCall()
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(runtime =>
        {
            var a = runtime.CreateObject("A");
            a.AddComponent(new Recorder(journal));
            runtime.CreateObject("B").AddComponent(new Recorder(journal));
            // Made last but placed under A, so the order of making (A, B, A1) differs from the
            // hierarchy order (A, A1, B) that is expected.
            runtime.CreateObject("A1", a).AddComponent(new Recorder(journal));
            Assert.Empty(journal);
        });
        host.Step();

        var calls = journal.Where(e => e.EndsWith("created") || e.EndsWith("first frame")).ToList();
        Assert.Equal(["A: created", "A1: created", "B: created"], calls.Take(3));
        // The order of the first-frame calls is left open, so they are sorted. By character code
        // "A1:" comes before "A:", since the digit is lower than the colon.
        Assert.Equal(["A1: first frame", "A: first frame", "B: first frame"], calls.Skip(3).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ATemplateCopyMakesItsCreationCallsOnceTheWholeCopyIsBuilt()
    {
        var journal = new List<string>();
        // The build runs inside Instantiate; the empty journal in its middle shows that the root
        // is not told of its creation before its child exists.
        var template = new Template("Piece", root =>
        {
            root.AddComponent(new Recorder(journal));
            Assert.Empty(journal);
            root.Runtime.CreateObject("Tile", root).AddComponent(new Recorder(journal));
        });
        using var host = TestWorld.Start(_ => { });
        host.Step();

        host.Runtime.Instantiate(template);
        Assert.Equal(["Piece: created", "Tile: created"], journal);

        host.Step();
        // All first-frame calls come before any frame call, so an object's OnFrame can count on
        // the others having had their first frame.
        Assert.Equal(["Piece: created", "Tile: created", "Piece: first frame", "Tile: first frame", "Piece: frame", "Tile: frame"], journal);
    }

    [Fact]
    public void ACopyUnderAnExistingObjectAlsoCreatesWhatItsBuildAddsOutsideTheCopy()
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(_ => { });
        var holder = host.Runtime.CreateObject("Holder");
        var sleeper = host.Runtime.CreateObject("Sleeper", holder);
        sleeper.SetActive(false);
        // The object is inactive, so its component is not created yet; the build wakes it later,
        // while creation calls are held back.
        sleeper.AddComponent(new Recorder(journal));
        var template = new Template("Piece", root =>
        {
            root.AddComponent(new Recorder(journal));
            holder.AddComponent(new Recorder(journal));
            sleeper.SetActive(true);
            Assert.Empty(journal);
        });
        host.Step();

        host.Runtime.Instantiate(template, holder);
        // Everything that became due during the build is created once, inside the copy or not.
        // Sorting leaves the order among them open.
        Assert.Equal(["Holder: created", "Piece: created", "Sleeper: created"], journal.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void AComponentIsCreatedWhenAddedToAnActiveObjectOrWhenItsObjectFirstBecomesActive()
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(_ => { });
        host.Step();

        host.Runtime.CreateObject("Awake").AddComponent(new Recorder(journal));
        Assert.Equal(["Awake: created"], journal);

        journal.Clear();
        var sleeper = host.Runtime.CreateObject("Sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent(new Recorder(journal));
        // Two whole frames pass, and the component on the inactive object gets no call of any
        // kind.
        host.Step(2);
        Assert.DoesNotContain(journal, e => e.StartsWith("Sleeper"));

        journal.Clear();
        sleeper.SetActive(true);
        Assert.Equal(["Sleeper: created"], journal);
        host.Step();
        // The newly woken object has its first-frame call before the older one's frame call, and
        // then joins in the same frame.
        Assert.Equal(["Sleeper: created", "Sleeper: first frame", "Awake: frame", "Sleeper: frame"], journal);
    }
}
