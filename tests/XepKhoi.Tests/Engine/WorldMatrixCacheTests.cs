/*
 * Builds small object hierarchies in a fresh test world and checks that world matrices, their
 * inverses and ray casts follow a change made anywhere up the parent chain. Each test reads the
 * value once before changing anything, so a kept copy has the chance to go stale. The first test
 * then compares the engine's matrix with one multiplied out by hand from local matrices, and the
 * second takes an inverse away and brings it back through the parent's scale.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

// World matrices are kept between reads; every change that moves an object must still show at once
// in it and in everything under it, in the ray casts too.
[Collection(NoGame.Name)]
public sealed class WorldMatrixCacheTests
{
    /// <summary>
    /// Each label must match a case of the switch in the test, because an unmatched one leaves the
    /// hierarchy as it was built.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the root", "turn the middle", "scale the middle", "set the middle's world position",
        "move the middle under another parent", "make the middle a root", "move the leaf under another parent",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAboveOrAtAnObjectShowsInItsWorldMatrixAndInRayCasts(string change)
    {
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        var root = runtime.CreateObject("Root");
        var other = runtime.CreateObject("Other");
        other.LocalPosition = new Vector3(-2, 1, 0);
        other.LocalScale = new Vector3(0.5f);
        var middle = runtime.CreateObject("Middle", root);
        middle.LocalPosition = new Vector3(1, 0, 0);
        var leaf = runtime.CreateObject("Leaf", middle);
        leaf.LocalPosition = new Vector3(0, 2, 0);
        leaf.AddComponent<BoxCollider>();
        _ = leaf.WorldMatrix; // read once, so that a stale copy would be kept

        switch (change)
        {
            case "move the root": root.LocalPosition = new Vector3(3, -1, 0); break;
            case "turn the middle": middle.LocalRotation = 90; break;
            case "scale the middle": middle.LocalScale = new Vector3(2, 3, 1); break;
            case "set the middle's world position": middle.Position = new Vector3(-1.5f, 0.25f, 0); break;
            case "move the middle under another parent": middle.SetParent(other, keepWorldPlacement: false); break;
            case "make the middle a root": middle.SetParent(null, keepWorldPlacement: false); break;
            case "move the leaf under another parent": leaf.SetParent(other, keepWorldPlacement: false); break;
        }

        var expected = Matrix4x4.Identity;
        // The product runs from the leaf up to its root, because a row vector meets the object's
        // own matrix first. For "move the root" the offsets (0, 2, 0), (1, 0, 0) and (3, -1, 0)
        // add up to a centre of (4, 1, 0).
        for (var o = leaf; o != null; o = o.Parent) expected *= o.LocalMatrix;
        Assert.Equal(expected, leaf.WorldMatrix);
        var centre = expected.Translation;
        var hit = runtime.Physics.Cast(centre - Vector3.UnitZ, Vector3.UnitZ);
        Assert.Same(leaf, hit?.Object);
    }

    [Fact]
    public void AnObjectScaledToZeroHasNoInverseUntilItsScaleComesBack()
    {
        using var host = TestWorld.Start(_ => { });
        var parent = host.Runtime.CreateObject("Parent");
        var child = host.Runtime.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(1, 1, 0);
        Assert.True(child.TryGetWorldToLocal(out _));

        // Only the parent changes, yet the child's matrix becomes singular too, since it contains
        // the parent's zero scale.
        parent.LocalScale = Vector3.Zero;
        Assert.False(child.TryGetWorldToLocal(out _));

        parent.LocalScale = new Vector3(2);
        Assert.True(child.TryGetWorldToLocal(out var inverse));
        // The child's local (1, 1, 0) under a scale of 2 lies at world (2, 2, 0), which the
        // inverse must take back to the child's own origin.
        TestWorld.AssertNear(Vector3.Zero, Vector3.Transform(new Vector3(2, 2, 0), inverse));
    }
}
