/*
 * Checks which camera places an object on the screen, for drawing as well as for clicks.
 * TwoCameras builds a scene with one square on a canvas and one in the world, each writing its
 * name to a shared journal when clicked. The tests then move the world camera, click at computed
 * screen points and read from the journal what was hit. The screen centre is (360, 640) and a
 * world unit is 100 pixels, which gives the expected positions.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>Canvases are seen through the canvas camera, the world through the main camera.</summary>
[Collection(NoGame.Name)]
public sealed class CanvasCameraTests
{
    private sealed class Clicks(List<string> journal) : Component, IClickTarget
    {
        public void OnClick(PointerEvent e) => journal.Add(Owner.Name);
    }

    /// <summary>
    /// Builds a clickable one-unit square, 50 pixels to each side of its centre, so a click 300
    /// pixels off cannot hit it by accident.
    /// </summary>
    private static Image Square(Runtime runtime, string name, SceneObject? parent, List<string> journal)
    {
        var image = runtime.CreateObject(name, parent).AddComponent<Image>();
        image.Rect.Size = new Vector2(1, 1);
        image.TakesPresses = true;
        image.Owner.AddComponent(new Clicks(journal));
        return image;
    }

    private static (HeadlessHost host, Camera world, Camera ui) TwoCameras(List<string> journal, bool withCanvasCamera = true)
    {
        Camera? ui = null;
        var host = TestWorld.Start(runtime =>
        {
            if (withCanvasCamera)
            {
                ui = TestWorld.AddCamera(runtime);
                // The added camera must not be the main one, or MainCamera would no longer mean
                // the camera that the tests move.
                ui.IsMain = false;
                ui.DrawsCanvases = true;
            }
            var canvas = runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>().SortOrder = 1;
            Square(runtime, "Button", canvas, journal).Owner.LocalPosition = new Vector3(-2, 0, 0);
            Square(runtime, "Piece", null, journal).Owner.LocalPosition = new Vector3(2, 0, 0);
        });
        // Without a canvas camera the main camera is returned twice, so ui is the camera expected
        // to see the canvas in either case.
        return (host, host.Runtime.MainCamera!, ui ?? host.Runtime.MainCamera!);
    }

    private static void Click(HeadlessHost host, Vector2 screen)
    {
        host.Press(screen);
        host.Release();
    }

    [Fact]
    public void MovingTheWorldCameraMovesTheWorldButNotTheCanvases()
    {
        var journal = new List<string>();
        var (host, world, ui) = TwoCameras(journal);
        using var _ = host;
        var button = ui.WorldToScreen(new Vector3(-2, 0, 0));
        var piece = world.WorldToScreen(new Vector3(2, 0, 0));

        // The piece at x = 2 goes from 560 to 360 + (2 - 3) × 100 = 260, while the button has to
        // stay at 160.
        world.Owner.LocalPosition = new Vector3(3, 0, -10); // the world slides 300 px to the left on screen
        Click(host, button);
        // The piece has left this spot, so the click must hit nothing; a second "Piece" in the
        // journal would mean that clicks ignore the camera's move.
        Click(host, piece);
        Click(host, piece - new Vector2(300, 0));

        Assert.Equal(["Button", "Piece"], journal);
        Assert.Same(ui, host.Runtime.CanvasCamera);
        var items = host.Runtime.DrawList.Build();
        // The canvas has sort order 1, so its button is drawn after the piece, which is on no
        // canvas.
        Assert.Equal([("Piece", false), ("Button", true)], items.Select(i => (i.Graphic.Owner.Name, i.OnCanvas)));
    }

    [Fact]
    public void AnObjectsScreenPositionIsSeenThroughTheCameraThatDrawsIt()
    {
        var journal = new List<string>();
        var (host, world, _) = TwoCameras(journal);
        using var _ = host;
        var runtime = host.Runtime;
        world.Owner.LocalPosition = new Vector3(3, 0, -10);
        var button = runtime.Roots.Single(r => r.Name == "Canvas").Children[0];
        var piece = runtime.Roots.Single(r => r.Name == "Piece");

        Click(host, runtime.ScreenPositionOf(button));
        Click(host, runtime.ScreenPositionOf(piece));

        Assert.Equal(["Button", "Piece"], journal);
        // The button keeps x = -2 as seen by the unmoved canvas camera; through the world camera
        // it would be at 360 - 500, off the screen.
        TestWorld.AssertNear(new Vector2(360 - 200, 640), runtime.ScreenPositionOf(button));
        TestWorld.AssertNear(new Vector2(360 - 100, 640), runtime.ScreenPositionOf(piece));
    }

    [Fact]
    public void WithoutACanvasCameraTheMainCameraSeesTheCanvases()
    {
        var journal = new List<string>();
        var (host, world, _) = TwoCameras(journal, withCanvasCamera: false);
        using var __ = host;

        // A move of one unit puts the button at 360 - 300 = 60, still on the screen, where it can
        // be clicked.
        world.Owner.LocalPosition = new Vector3(1, 0, -10);
        Click(host, world.WorldToScreen(new Vector3(-2, 0, 0)));

        Assert.Same(world, host.Runtime.CanvasCamera);
        Assert.Equal(["Button"], journal);
    }
}
