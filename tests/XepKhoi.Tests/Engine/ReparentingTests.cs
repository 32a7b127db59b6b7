/*
 * Checks that moving an object to another parent leaves it where it was in the world, and that the
 * lists of roots and children stay right. The placement tests record where the object's origin and
 * axis ends lie before a move and compare them after it, through Placement and
 * AssertSamePlacement. The list tests look at the runtime's Roots and a parent's Children, where
 * an object must be listed once, in the right place, or not at all.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class ReparentingTests
{
    /// <summary>
    /// The x end (1, 0) is scaled to (2, 0), turned to (0, 2) and moved by (1, 2) to reach (1, 4).
    /// A clockwise turn would give (1, 0) instead.
    /// </summary>
    [Fact]
    public void LocalRotationIsInDegreesCounterClockwiseAboutZ()
    {
        using var host = TestWorld.Start(_ => { });
        var o = host.Runtime.CreateObject("Turned");
        o.LocalPosition = new Vector3(1, 2, 0);
        o.LocalRotation = 90;
        o.LocalScale = new Vector3(2, 2, 1);

        TestWorld.AssertNear(new Vector3(1, 4, 0), o.TransformPoint(Vector3.UnitX));
        TestWorld.AssertNear(new Vector3(-1, 2, 0), o.TransformPoint(Vector3.UnitY));
        TestWorld.AssertNear(Vector3.UnitX, o.InverseTransformPoint(new Vector3(1, 4, 0)));
    }

    // How an object's local axes land in the world: its origin and the ends of its unit x and y axes.
    private static Vector3[] Placement(SceneObject o) =>
        [o.Position, o.TransformPoint(Vector3.UnitX), o.TransformPoint(Vector3.UnitY)];

    /// <summary>
    /// Points are compared rather than rotation and scale, because one placement can be written in
    /// several ways: mirroring x is the same as mirroring y and turning by 180 degrees.
    /// </summary>
    private static void AssertSamePlacement(Vector3[] expected, SceneObject o)
    {
        var actual = Placement(o);
        for (var i = 0; i < expected.Length; i++) TestWorld.AssertNear(expected[i], actual[i]);
    }

    // A stretched parent can only hold children turned by quarter turns against it (anything else
    // would need a skew), so the stretched rows keep to those.
    [Theory]
    [InlineData(90f, 2f, 2f, 0f, 1f)]
    [InlineData(30f, 0.5f, 0.5f, 45f, 3f)]
    [InlineData(0f, 2f, 3f, 0f, 1f)] // stretched parent
    [InlineData(90f, 2f, 3f, 0f, 1.5f)] // stretched and turned a quarter
    [InlineData(-45f, -1f, 1f, 10f, 2f)] // mirrored parent
    public void SetParentKeepsTheWorldPlacementUnderScaledAndRotatedParents(
        float parentRotation, float parentScaleX, float parentScaleY, float childRotation, float childScale)
    {
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        // The second level makes SetParent account for the whole chain of parents. In the first
        // row the parent's world scale is 2 * 2 = 4, so the child's local scale has to shrink to a
        // quarter.
        var grand = runtime.CreateObject("Grand");
        grand.LocalPosition = new Vector3(-1, 0.5f, 0);
        grand.LocalScale = new Vector3(2, 2, 1);
        var parent = runtime.CreateObject("Parent", grand);
        parent.LocalPosition = new Vector3(2, -1, 0);
        parent.LocalRotation = parentRotation;
        parent.LocalScale = new Vector3(parentScaleX, parentScaleY, 1);
        var child = runtime.CreateObject("Child");
        child.LocalPosition = new Vector3(3, 4, 0);
        child.LocalRotation = childRotation;
        child.LocalScale = new Vector3(childScale, childScale, 1);
        // Taken while the child is still a root and used for all three moves, so errors that build
        // up from one move to the next show as well.
        var placement = Placement(child);

        child.SetParent(parent);
        Assert.Same(parent, child.Parent);
        AssertSamePlacement(placement, child);
        TestWorld.AssertNear(new Vector2(childScale), child.WorldScale2D);

        child.SetParent(grand);
        AssertSamePlacement(placement, child);

        // For a root, local and world values are the same, so the numbers set at the start must
        // come back, apart from rounding.
        child.SetParent(null);
        AssertSamePlacement(placement, child);
        TestWorld.AssertNear(new Vector3(3, 4, 0), child.LocalPosition);
        Assert.Equal(childRotation, child.LocalRotation, 1e-3f);
        TestWorld.AssertNear(new Vector3(childScale, childScale, 1), child.LocalScale);
    }

    [Fact]
    public void ReparentingKeepsTheRuntimesListOfRootsRight()
    {
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        var a = runtime.CreateObject("A");
        var b = runtime.CreateObject("B");
        var c = runtime.CreateObject("C", a);
        Assert.Contains(a, runtime.Roots);
        Assert.Contains(b, runtime.Roots);
        Assert.DoesNotContain(c, runtime.Roots);

        b.SetParent(a);
        Assert.DoesNotContain(b, runtime.Roots);
        c.SetParent(b); // from one parent to another: never a root on the way
        Assert.DoesNotContain(c, runtime.Roots);
        c.SetParent(null);
        // Single with a condition fails on none as well as on two, so it catches both a missing
        // and a doubled entry.
        Assert.Single(runtime.Roots, o => o == c);
        b.SetParent(null);
        b.SetParent(null); // already a root: still listed once
        Assert.Single(runtime.Roots, o => o == b);
        // This one was never moved itself; gaining and losing children must not change its own
        // entry.
        Assert.Equal(1, runtime.Roots.Count(o => o == a));
    }

    [Fact]
    public void SettingTheParentAnObjectAlreadyHasKeepsItsPlaceAmongItsSiblings()
    {
        using var host = TestWorld.Start(_ => { });
        var runtime = host.Runtime;
        var parent = runtime.CreateObject("Parent");
        var a = runtime.CreateObject("A", parent);
        runtime.CreateObject("B", parent);
        var root = runtime.CreateObject("Root");
        // A later sibling, like B above, makes a move visible: taking the object out and adding it
        // at the end would give B, A and Parent, Last, Root.
        runtime.CreateObject("Last");

        a.SetParent(parent);
        root.SetParent(null);

        Assert.Equal(["A", "B"], parent.Children.Select(c => c.Name));
        // Any root named Camera is left out, as this test creates none of that name.
        Assert.Equal(["Parent", "Root", "Last"], runtime.Roots.Select(o => o.Name).Where(n => n != "Camera"));
    }
}
