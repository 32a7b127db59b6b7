/*
 * Checks that writing NaN or an infinity to a transform raises the debug assertion, and that the
 * bad value is not kept. The writes are passed in as delegates, so one test body serves the
 * different properties.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class TransformTests
{
    public static TheoryData<string, Action<SceneObject>> NonFiniteWrites => new()
    {
        { "local position", o => o.LocalPosition = new Vector3(float.NaN, 0, 0) },
        { "world position", o => o.Position = new Vector3(0, float.PositiveInfinity, 0) },
        { "rotation", o => o.LocalRotation = float.NegativeInfinity },
        { "scale", o => o.LocalScale = new Vector3(1, 1, float.NaN) },
    };

    // The test host turns a failed debug assertion into an exception instead of ending the process.
    [Theory]
    [MemberData(nameof(NonFiniteWrites))]
    public void ANonFiniteTransformValueTripsTheDebugAssertion(string what, Action<SceneObject> write)
    {
        using var host = TestWorld.Start(_ => { });
        var parent = host.Runtime.CreateObject("Parent");
        // Off the origin, so that the world-position write goes through a parent that has an
        // offset.
        parent.LocalPosition = new Vector3(1, 2, 0);
        var o = host.Runtime.CreateObject("Child", parent);
        Assert.True(o.HasFiniteTransform);

        var e = Assert.ThrowsAny<Exception>(() => write(o));

        Assert.Contains("non-finite", e.Message);
        // Asked after the failed write: the object must still hold finite values.
        Assert.True(o.HasFiniteTransform, what);
    }
}
