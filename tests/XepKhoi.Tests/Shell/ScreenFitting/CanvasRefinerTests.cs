/*
 * Checks that CanvasRefiner sizes its canvas from the fitted UICamera and keeps its place on that
 * camera's onScreenSizeChanged list in order. Start loads screen A, made by Build with one camera,
 * one full-screen canvas and one design-area canvas, and steps one frame so that the refiners are
 * subscribed. The tests then resize the host, destroy a refiner or load screen B, and look at
 * canvas sizes and at the subscriptions counted by Subscriptions. UICamera.instance is static and
 * moves on to the camera of the newly loaded screen.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

public sealed class CanvasRefinerTests
{
    /// <summary>
    /// What Build made for one screen; the null! fields are filled before Build returns.
    /// </summary>
    private sealed class Screen
    {
        public UICamera Camera = null!;
        public CanvasRefiner FullScreen = null!;
        public CanvasRefiner DesignArea = null!;
    }

    // A screen with a canvas camera fitted like the game's and two refined canvases.
    private static Screen Build(Runtime runtime)
    {
        var screen = new Screen();
        var cameraObject = runtime.CreateObject("UI Camera");
        cameraObject.AddComponent<Camera>();
        screen.Camera = cameraObject.AddComponent<UICamera>();
        (screen.Camera.minWidth, screen.Camera.maxWidth, screen.Camera.minHeight, screen.Camera.maxHeight) = (720, 720, 1280, 1600);
        screen.FullScreen = Canvas(runtime, "Backdrop", fullScreen: true);
        screen.DesignArea = Canvas(runtime, "Canvas", fullScreen: false);
        return screen;
    }

    /// <summary>
    /// Each canvas starts at 720 by 1280, so any other size seen later was set by its refiner.
    /// isFullScreen is set before the scene callback ends, ahead of the sizes the tests read.
    /// </summary>
    private static CanvasRefiner Canvas(Runtime runtime, string name, bool fullScreen)
    {
        var o = runtime.CreateObject(name);
        o.AddComponent<Canvas>();
        o.AddComponent<RectTransform>().Size = new Vector2(720, 1280);
        var refiner = o.AddComponent<CanvasRefiner>();
        refiner.isFullScreen = fullScreen;
        return refiner;
    }

    private static (HeadlessHost host, Screen screen) Start(int width, int height)
    {
        Screen? screen = null;
        var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        host.Runtime.Scenes.Register("A", 0, runtime => screen = Build(runtime));
        host.Runtime.Scenes.Register("B", 1, runtime => screen = Build(runtime));
        host.Runtime.Scenes.Load("A");
        host.Step();
        // The tuple keeps the screen built for A. Loading B later assigns the captured local again
        // but leaves the caller's reference alone, which lets a test compare the old camera with
        // the new one.
        return (host, screen!);
    }

    /// <summary>
    /// Counts the entries whose target is this very refiner, so a double subscription shows as 2. A
    /// list with no entries is null and counts as 0.
    /// </summary>
    private static int Subscriptions(CCamera camera, CanvasRefiner refiner) =>
        camera.onScreenSizeChanged?.GetInvocationList().Count(d => d.Target == refiner) ?? 0;

    [Fact]
    public void OnA1536By2048ScreenTheFullScreenCanvasGetsTheWholeViewAndTheOtherTheDesignArea()
    {
        var (host, screen) = Start(1536, 2048);
        using var _ = host;

        Assert.Same(screen.Camera, UICamera.instance);
        // The aspect 1.3333 is under the lower bound of 1.7778, so the view is 1280 high and 1280
        // / 1.3333 = 960 wide, while the design area stays 720 wide.
        Assert.Equal(new Vector2(960, 1280), Round(screen.FullScreen.tr.SizeDelta));
        Assert.Equal(new Vector2(720, 1280), Round(screen.DesignArea.tr.SizeDelta));
    }

    [Fact]
    public void AResizeResizesEverySubscribedCanvasWithinOneFrame()
    {
        var (host, screen) = Start(1080, 1920);
        using var _ = host;

        host.Runtime.ScreenWidth = 1080;
        host.Runtime.ScreenHeight = 2520;
        host.Step();

        // The view is 720 × 2.3333 = 1680 high; the design area stops at maxHeight, 1600.
        Assert.Equal(new Vector2(720, 1680), Round(screen.FullScreen.tr.Size));
        Assert.Equal(new Vector2(720, 1600), Round(screen.DesignArea.tr.Size));
    }

    [Fact]
    public void ARefinerIsOnTheListOnceThoughTheSceneLoadAndItsFirstFrameBothSubscribeIt()
    {
        var (host, screen) = Start(1080, 1920);
        using var _ = host;

        Assert.Equal(1, Subscriptions(screen.Camera, screen.FullScreen));
        Assert.Equal(1, Subscriptions(screen.Camera, screen.DesignArea));
    }

    [Fact]
    public void ADestroyedRefinerLeavesTheListAndIsNotCalledOnTheNextResize()
    {
        var (host, screen) = Start(1080, 1920);
        using var _ = host;
        var gone = screen.DesignArea;
        host.Runtime.Destroy(gone.Owner);
        // A frame passes before the resize, so the refit works with the list as the destruction
        // left it.
        host.Step();

        host.Runtime.ScreenWidth = 1536;
        host.Runtime.ScreenHeight = 2048;
        host.Step();

        Assert.Equal(0, Subscriptions(screen.Camera, gone));
        Assert.Equal(new Vector2(720, 1280), Round(gone.tr.Size)); // as it was when it went
        Assert.Equal(new Vector2(960, 1280), Round(screen.FullScreen.tr.Size));
    }

    [Fact]
    public void APersistentRefinerFollowsTheCanvasCameraOfEachNewScene()
    {
        var (host, first) = Start(1080, 1920);
        using var _ = host;
        var kept = first.FullScreen;
        // Only this canvas outlives screen A; its camera goes with the screen, so the refiner has
        // to leave the old list and join the new one.
        host.Runtime.MakePersistent(kept.Owner);

        host.Runtime.Scenes.LoadAsync("B");
        // Two frames let the load finish and the kept refiner move to the new camera before the
        // screen changes size.
        host.Step();
        host.Step();
        host.Runtime.ScreenWidth = 1536;
        host.Runtime.ScreenHeight = 2048;
        host.Step();

        Assert.NotSame(first.Camera, UICamera.instance);
        Assert.Equal(1, Subscriptions(UICamera.instance, kept));
        Assert.Equal(0, Subscriptions(first.Camera, kept));
        // The canvas was 720 by 1280 on the first screen, so a width of 960 shows that the new
        // camera's refit reached it.
        Assert.Equal(new Vector2(960, 1280), Round(kept.tr.Size));
    }

    /// <summary>
    /// Rounds float noise away, since the Vector2 comparisons in these tests are exact.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));
}
