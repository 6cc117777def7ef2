/*
 * Checks how local and world poses follow from each other through the parent chain, and how Euler
 * angles turn into rotations and back. Posed places a root object, and the parenting tests compare
 * world values before and after a change of parent. The angle tests go through Angles and through
 * the Transform properties, and compare with a tolerance or as rotations where the numbers may
 * differ.
 */
using System.Numerics;
using static Engine.Tests.Scene.InstantiateTests;

namespace Engine.Tests.Scene;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// The object has no parent, so its local pose is also its world pose.
    /// </summary>
    private static SceneObject Posed(string name, Vector3 position, Vector3 euler, Vector3 scale)
    {
        var o = Live(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }

    /// <summary>
    /// The rows run from a parent that changes nothing, through turned and scaled ones, to a
    /// mirrored one with scale -1.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> Parents => new()
    {
        // new parent position, euler, uniform scale; child world position before the move
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), 1f, new Vector3(1, 2, 3) },
        { new Vector3(5, -1, 2), new Vector3(0, 90, 0), 2f, new Vector3(1, 2, 3) },
        { new Vector3(-3, 4, 0), new Vector3(30, 45, 60), 0.5f, new Vector3(-2, 0, 7) },
        { new Vector3(1, 1, 1), new Vector3(0, 0, -56), -1f, new Vector3(0, 5, 0) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_pose_when_asked(Vector3 parentPos, Vector3 parentEuler, float parentScale, Vector3 childPos)
    {
        var oldParent = Posed("Old", new Vector3(2, 0, 0), new Vector3(10, 20, 30), new Vector3(1.5f));
        var child = new SceneObject("Child", oldParent);
        // Set in world terms under a parent that is moved, turned and scaled, so the local pose
        // that comes out is not trivial.
        child.Transform.Position = childPos;
        child.Transform.Rotation = Angles.Euler(5, 15, 25);
        var newParent = Posed("New", parentPos, parentEuler, new Vector3(parentScale));
        // The world scale is 1.5, taken from the old parent. To keep it under a parent of scale 2,
        // the local scale has to become 0.75.
        var (pos, rot, scale) = (child.Transform.Position, child.Transform.Rotation, child.Transform.LossyScale);

        child.SetParent(newParent, keepWorldPose: true);

        Assert.Same(newParent, child.Parent);
        AssertNear(pos, child.Transform.Position);
        AssertNear(scale, child.Transform.LossyScale);
        // In the row with scale -1 the rotation is not compared; position and scale are still
        // checked there.
        if (parentScale > 0) AssertNear(rot, child.Transform.Rotation);
        // A point of the child lands on the same world point as before.
        var probe = child.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f));
        // The probe point was taken under the new parent; moving back to the old one must leave it
        // where it is.
        child.SetParent(oldParent, keepWorldPose: true);
        AssertNear(probe, child.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void Reparenting_without_keeping_the_pose_keeps_the_local_pose()
    {
        var parent = Posed("P", new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2));
        var child = Live("C");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.SetParent(parent, keepWorldPose: false);
        Assert.Equal(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        // Local (1, 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees about Y to (0, 0, -2),
        // then moved by 10 along X.
        AssertNear(new Vector3(10, 0, -2), child.Transform.Position);
        AssertNear(new Vector3(2), child.Transform.LossyScale);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children()
    {
        var parent = Live("P");
        var child = new SceneObject("C", parent);
        var grandchild = new SceneObject("G", child);
        grandchild.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading the world position before the parent moves matters: a value remembered here must
        // not be returned after the change.
        Assert.Equal(new Vector3(0, 1, 0), grandchild.Transform.Position);
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(5, 1, 0), grandchild.Transform.Position);
        child.Transform.LocalRotation = Angles.Euler(0, 0, 90);
        // The quarter turn about Z takes (0, 1, 0) to (-1, 0, 0), and the root adds 5. The change
        // sits in the middle of the chain, so it has to reach the grandchild as well.
        AssertNear(new Vector3(4, 0, 0), grandchild.Transform.Position);
        parent.Transform.Position = new Vector3(0, 0, 0);
        AssertNear(new Vector3(-1, 0, 0), grandchild.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 304)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 10, 20)]
    [InlineData(300, 350, 5)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_round_trip_within_0_to_360(float x, float y, float z)
    {
        var o = Live("E");
        o.Transform.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Transform.LocalEulerAngles;
        // The upper bound shuts out 360 itself, which has to read back as 0.
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.Equal(x, back.X, 0.05f);
        Assert.Equal(y, back.Y, 0.05f);
        Assert.Equal(z, back.Z, 0.05f);
        AssertNear(o.Transform.LocalRotation, Angles.Euler(back));
    }

    [Theory]
    [InlineData(0, 0, -56, 0, 0, 304)]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(180, 0, 0, 0, 180, 180)]
    public void Euler_angles_read_back_in_range(float x, float y, float z, float ex, float ey, float ez)
    {
        // Negative angles and full turns come back within one turn: -56 reads as 304 and 720 as 0.
        // A pitch of 180 returns as (0, 180, 180), different numbers for the same rotation.
        var e = Angles.ToEuler(Angles.Euler(x, y, z));
        Assert.Equal(ex, e.X, 0.05f);
        Assert.Equal(ey, e.Y, 0.05f);
        Assert.Equal(ez, e.Z, 0.05f);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // This pair of angles tells the orders apart. With X first, forward goes to straight down
        // and the turn about Y leaves it there; with Y first it would go to +X, where the pitch
        // cannot move it.
        var q = Angles.Euler(90, 90, 0);
        // Pitch forward down, then turn about the vertical: forward ends up straight down.
        AssertNear(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Angles.Euler(0, 90, 0)));
        var world = Live("W");
        world.Transform.EulerAngles = new Vector3(0, 0, 90);
        // A roll of 90 about Z carries X to Y and Y to -X.
        AssertNear(new Vector3(0, 1, 0), world.Transform.Right);
        AssertNear(new Vector3(-1, 0, 0), world.Transform.Up);
        Assert.Equal(90f, world.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void Straight_up_or_down_still_round_trips()
    {
        // When looking straight up or down, the turns about Y and Z share one axis, so many angle
        // pairs give the same rotation. The test therefore compares the rotations, not the 30 and
        // 40 it put in.
        foreach (var x in new[] { 90f, 270f })
        {
            var q = Angles.Euler(x, 30, 40);
            AssertNear(q, Angles.Euler(Angles.ToEuler(q)));
        }
    }
}
