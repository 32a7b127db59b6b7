/*
 * Checks how a rectangle's size and position follow from its anchors, pivot, size delta and
 * anchored position, and how they follow a parent that is resized. Each test runs its body through
 * InScene, which starts an empty world, and makes its rectangles with Rect. No frame is stepped
 * between a change and the assertions, so a new size or position has to be readable at once, down
 * to grandchildren.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

[Collection(NoGame.Name)]
public sealed class RectTransformTests
{
    /// <summary>
    /// Tests that leave the anchors and pivot alone rely on their defaults being the centre, (0.5,
    /// 0.5).
    /// </summary>
    private static RectTransform Rect(Runtime runtime, string name, SceneObject? parent = null) =>
        runtime.CreateObject(name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The host lives only as long as the body runs and is disposed even when an assertion throws,
    /// so no rectangle may be used after it.
    /// </summary>
    private static void InScene(Action<Runtime> test)
    {
        using var host = TestWorld.Start(_ => { });
        test(host.Runtime);
    }

    [Fact]
    public void AStretchedChildKeepsItsMarginsWhenItsParentIsResized()
    {
        InScene(runtime =>
        {
            var parent = Rect(runtime, "Parent");
            parent.Size = new Vector2(200, 100);
            var child = Rect(runtime, "Child", parent.Owner);
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.One;
            // With the anchors at opposite corners the size is the parent's size plus this delta:
            // 200 - 20 by 100 - 10 gives 180 by 90.
            child.SizeDelta = new Vector2(-20, -10);
            Assert.Equal(new Vector2(180, 90), child.Size);

            // The parent has no parent of its own, so its size delta is its whole size. The
            // child's becomes 400 - 20 by 300 - 10, while its own delta and anchored position stay
            // as they were.
            parent.SizeDelta = new Vector2(400, 300);

            Assert.Equal(new Vector2(380, 290), child.Size);
            Assert.Equal(new Vector2(-20, -10), child.SizeDelta);
            Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        });
    }

    [Theory]
    [InlineData(1f, 1f)] // top right
    [InlineData(0f, 0f)] // bottom left
    [InlineData(0.5f, 1f)] // top centre
    public void AChildAnchoredToAPointOfItsParentKeepsItsOffsetFromThatPoint(float ax, float ay)
    {
        InScene(runtime =>
        {
            var parent = Rect(runtime, "Parent");
            parent.Size = new Vector2(720, 1280);
            var child = Rect(runtime, "Child", parent.Owner);
            child.Size = new Vector2(50, 50);
            child.Anchor = new Vector2(ax, ay);
            // Set after the anchor, so that the offset is counted from the anchor point under
            // test.
            child.AnchoredPosition = new Vector2(-10, -30);

            parent.Size = new Vector2(960, 1600);

            // The parent's origin is its centre, hence the 0.5 taken off the anchor. For the top
            // right corner this gives (480, 800) + (-10, -30) = (470, 770).
            var expected = (new Vector2(ax, ay) - new Vector2(0.5f)) * new Vector2(960, 1600) + new Vector2(-10, -30);
            Assert.Equal(expected, new Vector2(child.Owner.LocalPosition.X, child.Owner.LocalPosition.Y));
            Assert.Equal(new Vector2(-10, -30), child.AnchoredPosition);
            Assert.Equal(new Vector2(50, 50), child.Size);
        });
    }

    [Fact]
    public void GrandchildrenFollowAStretchedChild()
    {
        InScene(runtime =>
        {
            var parent = Rect(runtime, "Parent");
            parent.Size = new Vector2(100, 100);
            var band = Rect(runtime, "Band", parent.Owner);
            band.AnchorMin = new Vector2(0, 0);
            band.AnchorMax = new Vector2(1, 0);
            band.Pivot = new Vector2(0.5f, 0);
            // Both anchors have y 0, so the height comes from the delta alone, 20, while the width
            // is the parent's full width plus 0.
            band.SizeDelta = new Vector2(0, 20);
            var corner = Rect(runtime, "Corner", band.Owner);
            corner.Size = new Vector2(10, 10);
            corner.Anchor = new Vector2(1, 0);
            corner.Pivot = new Vector2(1, 0);
            corner.AnchoredPosition = Vector2.Zero;

            // Only the outermost rectangle is touched; the corner has to move because the band
            // between them grows from 100 to 300 wide.
            parent.Size = new Vector2(300, 200);

            Assert.Equal(new Vector2(300, 20), band.Size);
            Assert.Equal(new Vector3(0, -100, 0), band.Owner.LocalPosition); // its bottom edge on the parent's
            Assert.Equal(new Vector3(150, 0, 0), corner.Owner.LocalPosition); // the band's right end
        });
    }

    /// <summary>
    /// The minimum is minus the pivot times the size, and the maximum is the minimum plus the size.
    /// Pivot (1, 0.25) on 20 by 40 gives a minimum of (-20, -10) and a maximum of (0, 30).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, -10, -20, 10, 20)]
    [InlineData(0f, 0f, 0, 0, 20, 40)]
    [InlineData(1f, 0.25f, -20, -10, 0, 30)]
    public void ThePivotIsThePointOfTheRectangleAtTheObjectsPosition(float px, float py, float minX, float minY, float maxX, float maxY)
    {
        InScene(runtime =>
        {
            var rect = Rect(runtime, "Rect");
            rect.Size = new Vector2(20, 40);
            rect.Pivot = new Vector2(px, py);

            Assert.Equal(new Vector2(minX, minY), rect.Min);
            Assert.Equal(new Vector2(maxX, maxY), rect.Max);
            // Min and Max are relative to the object; they serve as world points here because the
            // object has no parent and stays at the origin.
            var inside = (rect.Min + rect.Max) / 2;
            Assert.True(rect.ContainsWorldPoint(inside));
            Assert.False(rect.ContainsWorldPoint(rect.Max + Vector2.One));
            Assert.False(rect.ContainsWorldPoint(rect.Min - Vector2.One));
        });
    }

    [Fact]
    public void TheAnchoredPositionIsMeasuredFromTheParentsPivotOffsetAnchors()
    {
        InScene(runtime =>
        {
            var parent = Rect(runtime, "Parent");
            parent.Size = new Vector2(200, 100);
            parent.Pivot = Vector2.Zero; // the parent's rectangle runs from its origin to (200, 100)
            var child = Rect(runtime, "Child", parent.Owner);
            child.Anchor = new Vector2(0.5f, 1);
            child.AnchoredPosition = new Vector2(5, -15);

            // The anchor point is (0.5, 1) of 200 by 100, so (100, 100) from the parent's origin
            // at its bottom left corner; the offset (5, -15) then gives (105, 85).
            Assert.Equal(new Vector3(105, 85, 0), child.Owner.LocalPosition);
        });
    }
}
