/*
 * Checks which scene objects hear of a pointer press, in which order, and what the pointer itself
 * reports. The tests build panels on a headless host, drive its pointer, and compare the journal
 * that the probes on those panels share with the expected events. A press is followed from the
 * image under it to the object that handles it, then through drag, release and click. The last
 * test checks that a finished drag keeps no destroyed object in memory.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class PointerDispatchTests
{
    // Notes every pointer event it receives as "<object>: <event>".
    private sealed class PointerProbe(List<string> journal)
        : Component, IPointerDownTarget, IDragTarget, IPointerUpTarget, IEndDragTarget, IClickTarget
    {
        private void Note(string e) => journal.Add($"{Owner.Name}: {e}");

        public void OnPointerDown(PointerEvent e) => Note("down");
        public void OnDrag(PointerEvent e) => Note("drag");
        public void OnPointerUp(PointerEvent e) => Note("up");
        public void OnEndDrag(PointerEvent e) => Note("end drag");
        public void OnClick(PointerEvent e) => Note("click");
    }

    // A square image, two world units (200 px) wide, centred on its object.
    private static SceneObject Panel(Runtime runtime, string name, float x, SceneObject? parent = null, bool takesPresses = true)
    {
        // The image makes the object something a press can hit; the handlers are added by the
        // caller. At x = -2 it covers world x from -3 to -1.
        var o = runtime.CreateObject(name, parent);
        o.LocalPosition = new Vector3(x, 0, 0);
        var image = o.AddComponent<Image>();
        image.Rect.Size = new Vector2(2, 2);
        image.TakesPresses = takesPresses;
        return o;
    }

    private static Vector2 Screen(HeadlessHost host, float x) => host.WorldToScreen(new Vector3(x, 0, 0));

    /// <summary>
    /// A covers x from -3 to -1 and B from 1 to 3, which leaves empty space around 0 for releases
    /// that should hit neither.
    /// </summary>
    private static HeadlessHost TwoPanels(List<string> journal)
    {
        return TestWorld.Start(runtime =>
        {
            Panel(runtime, "A", -2).AddComponent(new PointerProbe(journal));
            Panel(runtime, "B", 2).AddComponent(new PointerProbe(journal));
        });
    }

    [Fact]
    public void ThePressedObjectGetsDragOnEveryMoveAndUpAndEndOfDragWhereverThePointerIsReleased()
    {
        var journal = new List<string>();
        using var host = TwoPanels(journal);

        host.Press(Screen(host, -2));
        // Four steps give four drag events, all to A although the pointer ends over B. No click
        // follows, since the press turned into a drag.
        host.DragTo(Screen(host, 2), steps: 4);
        host.Step(); // held still: no drag event
        host.Release(); // over B

        Assert.Equal(["A: down", "A: drag", "A: drag", "A: drag", "A: drag", "A: up", "A: end drag"], journal);
    }

    [Theory]
    [InlineData(9, 0, false)]
    [InlineData(10, 0, true)]
    [InlineData(0, -10, true)]
    [InlineData(6, 7, false)] // 9.2 px
    [InlineData(6, 8, true)] // 10 px exactly
    public void DragStartsOnceThePointerIsTenPixelsFromThePress(int dx, int dy, bool drags)
    {
        var journal = new List<string>();
        using var host = TwoPanels(journal);
        var press = Screen(host, -2);

        host.Press(press);
        // The distance is measured in a straight line, not on each axis: (6, 8) gives the square
        // root of 36 + 64, exactly 10, and drags, though neither part reaches 10 alone.
        host.MovePointer(press + new Vector2(dx, dy));
        host.Step();
        host.Release();

        // A press ends either in a click or in an end of drag, not in both; the up event comes
        // before either of them.
        string[] expected = drags ? ["A: down", "A: drag", "A: up", "A: end drag"] : ["A: down", "A: up", "A: click"];
        Assert.Equal(expected, journal);
    }

    [Theory]
    [InlineData(-2f, true)]
    [InlineData(-1.5f, true)] // moved, but still over the button
    [InlineData(0f, false)] // empty space
    [InlineData(2f, false)] // another button
    public void AButtonIsClickedOnlyWhenReleasedOverItself(float releaseX, bool clicked)
    {
        // Start runs the setup before it returns, so both are set by the time the click actions
        // are added.
        Button a = null!, b = null!;
        var clicks = new List<string>();
        using var host = TestWorld.Start(runtime =>
        {
            a = Panel(runtime, "A", -2).AddComponent<Button>();
            b = Panel(runtime, "B", 2).AddComponent<Button>();
        });
        a.AddClickAction(() => clicks.Add("A"));
        b.AddClickAction(() => clicks.Add("B"));

        host.Press(Screen(host, -2));
        Assert.True(a.IsPressed);
        // From -2 to -1.5 is 50 px, well past the distance at which the probe above gets a drag,
        // and the button still counts it as a click because the pointer is over it at release.
        host.MovePointer(Screen(host, releaseX));
        host.Step();
        host.Release();

        // The pressed state ends with the release wherever the pointer is, also when no click
        // comes of it.
        Assert.False(a.IsPressed);
        Assert.Equal(clicked ? ["A"] : [], clicks);
    }

    /// <summary>
    /// Together with UpOnly this covers objects that have no handler for the down event: the press
    /// must still be tied to them, or the later call would have nowhere to go.
    /// </summary>
    private sealed class ClickOnly(List<string> journal) : Component, IClickTarget
    {
        public void OnClick(PointerEvent e) => journal.Add($"{Owner.Name}: click");
    }

    private sealed class UpOnly(List<string> journal) : Component, IPointerUpTarget
    {
        public void OnPointerUp(PointerEvent e) => journal.Add($"{Owner.Name}: up");
    }

    [Theory]
    [InlineData("click")]
    [InlineData("up")]
    public void AnObjectWithOnlyAClickOrOnlyAPointerUpHandlerGetsItsCall(string call)
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(runtime =>
        {
            var panel = Panel(runtime, "A", -2);
            if (call == "click") panel.AddComponent(new ClickOnly(journal));
            else panel.AddComponent(new UpOnly(journal));
        });

        host.Press(Screen(host, -2));
        host.Release();

        Assert.Equal([$"A: {call}"], journal);
    }

    [Theory]
    [InlineData("", "Leaf")]
    [InlineData("Leaf", "Parent")] // the nearest handling ancestor, not a farther one
    [InlineData("Leaf Parent", "Grand")]
    [InlineData("Leaf Parent Grand", "")]
    public void APressGoesToTheNearestObjectWithAnEnabledHandler(string disabled, string receiver)
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(runtime =>
        {
            var grand = runtime.CreateObject("Grand");
            var parent = runtime.CreateObject("Parent", grand);
            var leaf = Panel(runtime, "Leaf", 0, parent);
            // Only Leaf has an image, so it is what the pointer hits in each case; the receiver is
            // then looked for from Leaf up through its parents. An empty string splits into one
            // empty name, which matches no object, so the first case disables nothing.
            foreach (var o in new[] { grand, parent, leaf })
                o.AddComponent(new PointerProbe(journal)).Enabled = !disabled.Split(' ').Contains(o.Name);
        });

        host.Press(Screen(host, 0));
        host.Release();

        string[] expected = receiver == "" ? [] : [$"{receiver}: down", $"{receiver}: up", $"{receiver}: click"];
        Assert.Equal(expected, journal);
    }

    [Theory]
    [InlineData(true, 0, "Over")] // the later sibling is drawn on top
    [InlineData(false, 0, "Under")] // a decoration on top does not block
    [InlineData(true, 1, "Under")] // a higher canvas order is drawn on top
    public void ThePressGoesToTheTopmostImageThatTakesPresses(bool overTakesPresses, int underCanvasOrder, string receiver)
    {
        var journal = new List<string>();
        using var host = TestWorld.Start(runtime =>
        {
            var under = Panel(runtime, "Under", 0);
            under.AddComponent<Canvas>().SortOrder = underCanvasOrder;
            under.AddComponent(new PointerProbe(journal));
            Panel(runtime, "Over", 0.5f, takesPresses: overTakesPresses).AddComponent(new PointerProbe(journal));
        });

        // Under covers x from -1 to 1 and Over from -0.5 to 1.5, so 0.25 lies on both and the
        // choice rests on drawing order and TakesPresses alone. Press runs the frame that delivers
        // the down event, so no Step is needed before the journal is read.
        host.Press(Screen(host, 0.25f));

        Assert.Equal([$"{receiver}: down"], journal);
    }

    [Fact]
    public void TheSecondaryButtonDispatchesNothing()
    {
        var journal = new List<string>();
        using var host = TwoPanels(journal);

        // The pointer is over A, which would note any event, and it moves 100 px with the button
        // held, so a drag would show up as well as a press or a click.
        host.MovePointer(Screen(host, -2));
        host.SetSecondary(true);
        host.Step();
        host.MovePointer(Screen(host, -1));
        host.Step();
        host.SetSecondary(false);
        host.Step();

        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ThePointerTellsDownHeldAndUpForEachButton(int button)
    {
        using var host = TestWorld.Start(_ => { });
        var input = host.Runtime.Pointer;
        // Runs one frame after each change, since ButtonDown and ButtonUp hold only for the frame
        // in which the button changed. The four calls below therefore read as pressed, still held,
        // released and idle.
        void Hold(bool held)
        {
            if (button == 0) host.SetPrimary(held);
            else host.SetSecondary(held);
            host.Step();
        }
        (bool down, bool held, bool up) State(int b) => (input.ButtonDown(b), input.ButtonHeld(b), input.ButtonUp(b));

        Hold(true);
        Assert.Equal((true, true, false), State(button));
        // 1 - button is the other of the two buttons, which must not be touched by this one.
        Assert.Equal((false, false, false), State(1 - button));
        Hold(true);
        Assert.Equal((false, true, false), State(button));
        Hold(false);
        Assert.Equal((false, false, true), State(button));
        Hold(false);
        Assert.Equal((false, false, false), State(button));
        Assert.Throws<ArgumentOutOfRangeException>(() => input.ButtonDown(2));
    }

    // (x, y) as a host might hand them in, and where the engine keeps the pointer on a 720 x 1280 screen
    // after it was at (100, 200): not a number stays put, far off the screen stops at its edge.
    [Theory]
    [InlineData(float.NaN, 300f, 100f, 200f)]
    [InlineData(300f, float.NaN, 100f, 200f)]
    [InlineData(float.PositiveInfinity, 300f, 100f, 200f)]
    [InlineData(300f, float.NegativeInfinity, 100f, 200f)]
    [InlineData(3.4e38f, 300f, 720f, 300f)]
    [InlineData(-3.4e38f, -3.4e38f, 0f, 0f)]
    [InlineData(300f, 1e30f, 300f, 1280f)]
    [InlineData(-5f, 1285f, 0f, 1280f)]
    public void APositionThatIsNotANumberIsDroppedAndOneOffTheScreenStopsAtItsEdge(float x, float y, float keptX, float keptY)
    {
        var journal = new List<string>();
        using var host = TwoPanels(journal);
        host.MovePointer(new Vector2(100, 200));
        host.Step();

        // One bad coordinate drops the whole position: (NaN, 300) leaves the pointer at (100,
        // 200), not at (100, 300). A finite value is held to the screen on each axis by itself, so
        // (300, 1e30) becomes (300, 1280).
        host.Press(new Vector2(x, y));
        host.Release();

        Assert.Equal(new Vector2(keptX, keptY), host.Runtime.Pointer.Position);
    }

    // Carries its object in every drag, leaving its first child in place, as a held piece does with its shadow tiles.
    private sealed class Carrier : Component, IDragTarget
    {
        public void OnDrag(PointerEvent e) => Runtime.Pointer.Carry(Owner, leftInPlace: Owner.FirstChild);
    }

    // Made in a method of its own so that nothing of the test's own frame keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (WeakReference carried, WeakReference leftInPlace) DragThenDestroy(HeadlessHost host, bool cancelled)
    {
        var runtime = host.Runtime;
        var carried = Panel(runtime, "carried", -2);
        carried.AddComponent<Carrier>();
        var leftInPlace = runtime.CreateObject("left in place", carried);
        host.Press(Screen(host, -2));
        host.DragTo(Screen(host, 2), steps: 2);
        // Shows that the drag did carry the object; without this the memory check could pass
        // because nothing was ever held.
        Assert.Same(carried, runtime.Pointer.Carried);
        // Cancelling ends the press before the button comes up, so the release that follows takes
        // another path, and that one must let go of the objects too.
        if (cancelled) runtime.Pointer.CancelPress();
        host.Release();
        runtime.Destroy(carried);
        host.Step();
        // Only weak references leave this method. A strong one in the caller would keep the
        // objects alive and fail the test for the wrong reason.
        return (new WeakReference(carried), new WeakReference(leftInPlace));
    }

    // A game's last drag must not keep that game's scene alive once it is gone: its pieces hang in the
    // tree of the whole screen, so the next game would carry all of the last one with it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatADragCarriedIsLetGoWhenTheDragIsOverAndItIsDestroyed(bool cancelled)
    {
        using var host = TestWorld.Start(_ => { });
        var (carried, leftInPlace) = DragThenDestroy(host, cancelled);
        host.Runtime.DrawList.Build(); // as the next drawn frame would
        // The first collection finds unreachable objects, the wait lets their finalizers run, and
        // the second frees what those finalizers had kept until then.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(carried.IsAlive, "the carried object is still held");
        Assert.False(leftInPlace.IsAlive, "what the drag left in place is still held");
    }
}
