/*
 * Casts rays through small scenes and checks which box collider is hit and how far away. Each test
 * builds its scene in the TestWorld.Start callback through Box, then calls Physics.Cast on the
 * host's runtime and reads the tag of the hit to learn which box answered. The rays run along z,
 * so a box's z decides its distance, and its extent in x and y decides whether it is met at all.
 */
using System.Numerics;
using XepKhoi.Engine;
using Xunit;

namespace XepKhoi.Tests;

/// <summary>
/// Test classes in one xUnit collection run one after another, never in parallel with each other.
/// </summary>
[Collection(NoGame.Name)]
public sealed class RayCastTests
{
    /// <summary>
    /// Empty on purpose: finding it through the hit shows that a hit leads to the other components
    /// of the collider's object.
    /// </summary>
    private sealed class Marker : Component;

    private static BoxCollider Box(Runtime runtime, string tag, Vector3 at, SceneObject? parent = null)
    {
        var o = runtime.CreateObject(tag, parent);
        o.Tag = tag;
        o.LocalPosition = at;
        o.AddComponent<Marker>();
        return o.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The boxes act as flat squares at their object's z: from z -10 the one at z 0 is 10 away, not
    /// 9.5. They are met from both sides, so from z 5 downwards the far one at z 3 comes first, at
    /// 2. Each reaches 0.5 to either side, which is why x 0.6 misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, 1f, "Near", 10f)]
    [InlineData(0f, 0f, 5f, -1f, "Far", 2f)]
    [InlineData(0f, 0f, 1f, 1f, "Far", 2f)] // starts past the near one
    [InlineData(0f, 0f, -10f, -1f, "", 0f)] // points away
    [InlineData(0.6f, 0f, -10f, 1f, "", 0f)] // beside both
    public void ARayHitsTheNearestColliderOnItsWay(float x, float y, float z, float dz, string tag, float distance)
    {
        using var host = TestWorld.Start(runtime =>
        {
            Box(runtime, "Near", Vector3.Zero);
            Box(runtime, "Far", new Vector3(0, 0, 3));
        });

        var hit = host.Runtime.Physics.Cast(new Vector3(x, y, z), new Vector3(0, 0, dz));

        if (tag == "")
        {
            Assert.Null(hit);
            return;
        }
        var found = Assert.NotNull(hit);
        Assert.Equal(tag, found.Tag);
        Assert.Equal(tag, found.Object.Name);
        Assert.NotNull(found.GetComponent<Marker>());
        Assert.Equal(distance, found.Distance, 1e-4f);
        TestWorld.AssertNear(new Vector3(x, y, z + dz * distance), found.Point);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    public void ARayPassesThroughCollidersThatAreSwitchedOff(string how)
    {
        BoxCollider near = null!;
        using var host = TestWorld.Start(runtime =>
        {
            near = Box(runtime, "Near", Vector3.Zero);
            Box(runtime, "Far", new Vector3(0, 0, 3));
        });
        switch (how)
        {
            case "disabled": near.Enabled = false; break;
            case "inactive": near.Owner.SetActive(false); break;
            default: host.Runtime.Destroy(near.Owner); break;
        }
        // One frame passes between the switching off and the cast, so nothing is shown here about
        // a cast within the same frame.
        host.Step();

        Assert.Equal("Far", host.Runtime.Physics.Cast(new Vector3(0, 0, -10), Vector3.UnitZ)?.Tag);
    }

    // Two unit cells side by side, [-1, 0) and [0, 1) along x in board units, on a board that may
    // be scaled: a point on an edge belongs to the cell whose minimum it is, never to two cells.
    [Theory]
    [InlineData(1f, -1f, 0f, "Left")]
    [InlineData(1f, -0.5f, 0f, "Left")]
    [InlineData(1f, 0f, 0f, "Right")] // the shared edge
    [InlineData(1f, 1f, 0f, "")] // the far edge is open
    [InlineData(1f, 0.5f, -0.5f, "Right")] // the bottom edge is closed
    [InlineData(1f, 0.5f, 0.5f, "")] // the top edge is open
    [InlineData(0.5f, -1f, 0f, "Left")]
    [InlineData(0.5f, 0f, 0f, "Right")]
    [InlineData(0.5f, 1f, 0f, "")]
    public void AnEdgeBelongsToOneCellOnly(float boardScale, float x, float y, string tag)
    {
        using var host = TestWorld.Start(runtime =>
        {
            var board = runtime.CreateObject("Board");
            board.LocalScale = new Vector3(boardScale, boardScale, 1);
            Box(runtime, "Left", new Vector3(-0.5f, 0, 0), board);
            Box(runtime, "Right", new Vector3(0.5f, 0, 0), board);
        });

        // The cell coordinates are scaled to world units: at scale 0.5 the left cell's minimum, -1
        // on the board, lies at world x -0.5.
        var hit = host.Runtime.Physics.Cast(new Vector3(x * boardScale, y * boardScale, -10), Vector3.UnitZ);

        Assert.Equal(tag, hit?.Tag ?? "");
    }

    /// <summary>
    /// Both boxes are 10 away, so distance cannot decide and the order in which they were added
    /// must.
    /// </summary>
    [Fact]
    public void OfTwoCollidersEquallyNearTheFirstRegisteredIsHit()
    {
        using var host = TestWorld.Start(runtime =>
        {
            Box(runtime, "First", Vector3.Zero);
            Box(runtime, "Second", Vector3.Zero);
        });

        Assert.Equal("First", host.Runtime.Physics.Cast(new Vector3(0, 0, -10), Vector3.UnitZ)?.Tag);
    }
}
