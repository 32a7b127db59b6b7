/*
 * Checks a pointer steered by code, which is given a point in the world and a button state in
 * place of the host's own until EndSteering. A probe on a panel writes the pointer events it hears
 * to a journal, with positions turned back into world units, so the tests can compare whole runs
 * of events. The last test covers the related question of when the keys count as in use.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class SteeredPointerTests
{
    // Notes every pointer event it receives as "<event> at <world x>".
    private sealed class PointerProbe(List<string> journal) : Component, IPointerDownTarget, IDragTarget, IPointerUpTarget, IEndDragTarget
    {
        /// <summary>
        /// Rounded to three decimals, so that float error in the trip from world to screen and back
        /// does not upset the text comparison.
        /// </summary>
        private void Note(string e, PointerEvent at) =>
            journal.Add($"{e} at {MathF.Round(Runtime.MainCamera!.ScreenToWorld(at.ScreenPosition).X, 3)}");

        public void OnPointerDown(PointerEvent e) => Note("down", e);
        public void OnDrag(PointerEvent e) => Note("drag", e);
        public void OnPointerUp(PointerEvent e) => Note("up", e);
        public void OnEndDrag(PointerEvent e) => Note("end drag", e);
    }

    /// <summary>
    /// The panel is two units square, wide enough to take presses at x 0.5 and 0.25.
    /// </summary>
    private static HeadlessHost OnePanel(List<string> journal) => TestWorld.Start(runtime =>
    {
        var o = runtime.CreateObject("Panel");
        var image = o.AddComponent<Image>();
        image.Rect.Size = new Vector2(2, 2);
        image.TakesPresses = true;
        o.AddComponent(new PointerProbe(journal));
    });

    [Fact]
    public void ASteeredPressDragsTheFrameAfterWithoutMovingAndTheHostsPointerWaitsTillTheSteeringEnds()
    {
        var journal = new List<string>();
        using var host = OnePanel(journal);
        var pointer = host.Runtime.Pointer;
        host.MovePointer(new Vector2(5, 5)); // the mouse rests in a corner, its button up
        host.Step();

        pointer.Steer(new Vector3(0.5f, 0, 0), primaryHeld: true);
        host.Step(2); // the press, then a drag on the same spot
        pointer.Steer(new Vector3(-0.5f, 0.2f, 0), primaryHeld: true);
        host.Step();
        // Letting go of the button gives an up and then an end of drag, but does not end the
        // steering.
        pointer.Steer(new Vector3(-0.5f, 0.2f, 0), primaryHeld: false);
        host.Step();
        Assert.True(pointer.IsSteered);
        pointer.EndSteering();
        host.Step();

        // No event follows the end drag: handing the pointer back to the resting mouse adds
        // nothing.
        Assert.Equal(["down at 0.5", "drag at 0.5", "drag at -0.5", "up at -0.5", "end drag at -0.5"], journal);
        Assert.False(pointer.IsSteered);
        Assert.Equal(new Vector2(5, 5), pointer.Position);
    }

    [Fact]
    public void ASteeredPointerKeepsItsWorldPointWhenTheCameraMovesOrTheScreenChanges()
    {
        var journal = new List<string>();
        using var host = OnePanel(journal);
        var pointer = host.Runtime.Pointer;
        var camera = host.Runtime.MainCamera!;
        pointer.Steer(new Vector3(0.25f, 0, 0), primaryHeld: true);
        host.Step(2);

        // At 100 pixels per unit this shifts the steered point by 30 pixels across and 10 up or
        // down the screen, while its world x stays 0.25.
        camera.Owner.LocalPosition += new Vector3(0.3f, 0.1f, 0);
        host.Step(); // the same world point is another screen point now; the drag hears it
        host.Runtime.ScreenWidth = 500;
        host.Step(); // a drag for the new screen point, and the drag repeated once the cameras refit

        // The first two entries come from the opening two steps, the third from the camera's move
        // and the last two from the new width.
        Assert.Equal(["down at 0.25", "drag at 0.25", "drag at 0.25", "drag at 0.25", "drag at 0.25"], journal);
        TestWorld.AssertNear(camera.WorldToScreen(new Vector3(0.25f, 0, 0)), pointer.Position);
    }

    [Fact]
    public void KeysAreInUseFromAKeyPressUntilTheHostMovesThePointerOrAButtonAndSteeringIsNoMove()
    {
        using var host = TestWorld.Start(_ => { });
        var keys = host.Runtime.Keys;
        host.Step();
        Assert.False(keys.InUse);

        // A key press counts at once, without a step.
        host.PressKey(Key.Down);
        Assert.True(keys.InUse);
        host.Runtime.Pointer.Steer(new Vector3(1, 1, 0), primaryHeld: true);
        host.Step(3);
        // The pointer returns to the host's position here, and that jump must not pass for a move
        // by the host either.
        host.Runtime.Pointer.EndSteering();
        host.Step();
        Assert.True(keys.InUse);

        host.MovePointer(new Vector2(40, 40));
        host.Step();
        Assert.False(keys.InUse);
        // Puts the keys back in use, so that the button is tested apart from the movement.
        host.PressKey(Key.Confirm);
        host.SetSecondary(true);
        host.Step();
        Assert.False(keys.InUse);
    }
}
