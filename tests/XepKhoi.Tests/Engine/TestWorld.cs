using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// A headless engine holding one small scene. Its main camera sits at z -10 with an orthographic
// size of 6.4, so on the 720 × 1280 screen one world unit is 100 pixels and the world origin is
// the screen centre.
internal static class TestWorld
{
    public const string SceneName = "Test";

    public static HeadlessHost Start(Action<Runtime> build)
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(SceneName, 0, runtime =>
        {
            AddCamera(runtime);
            build(runtime);
        });
        host.Runtime.Scenes.Load(SceneName);
        return host;
    }

    public static Camera AddCamera(Runtime runtime)
    {
        var o = runtime.CreateObject("Camera");
        o.LocalPosition = new Vector3(0, 0, -10);
        var camera = o.AddComponent<Camera>();
        camera.OrthographicSize = 6.4f;
        return camera;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
