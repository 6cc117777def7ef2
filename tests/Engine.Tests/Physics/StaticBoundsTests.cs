using System.Numerics;

namespace Engine.Tests.Physics;

/// <summary>
/// A resting collider's world bounds are kept between frames; whatever moves or reshapes it must be
/// seen by the next sweep, and hidden colliders take no part at all.
/// </summary>
public sealed class StaticBoundsTests : EngineTest
{
    private sealed class Hits : Behaviour
    {
        public int Count;
        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void OnUpdate() => Transform.LocalPosition += Velocity * Time.DeltaTime;
    }

    public StaticBoundsTests() => Host.FrameSeconds = 0.1f;

    /// <summary>A ball that flies along +z at x = 5 through z = 0 within a second.</summary>
    private Hits BallAlongZ()
    {
        var o = Live("Ball");
        o.Transform.LocalPosition = new Vector3(5, 0, -3);
        o.AddComponent(new SphereCollider { Radius = 0.1f, Moving = true, IsTrigger = true });
        var mover = o.AddComponent(new Mover());
        Host.Step();
        mover.Velocity = new Vector3(0, 0, 6);
        return o.AddComponent(new Hits());
    }

    [Theory]
    [InlineData("itself")]
    [InlineData("its parent")]
    [InlineData("its grandparent")]
    [InlineData("its size")]
    [InlineData("its centre")]
    [InlineData("a sphere's radius")]
    public void A_wall_moved_after_its_bounds_were_worked_out_is_hit_where_it_now_stands(string change)
    {
        var grand = Live("Grand");
        var parent = new SceneObject("Parent", grand);
        var wall = new SceneObject("Wall", parent);
        bool sphere = change == "a sphere's radius";
        Collider collider = sphere ? new SphereCollider { Radius = 0.2f } : new BoxCollider { Size = new Vector3(1, 1, 0.1f) };
        wall.AddComponent(collider);
        // Out of the ball's path while the physics works out its bounds, for a few frames.
        Host.Step(3);
        var ball = BallAlongZ();
        switch (change)
        {
            case "itself": wall.Transform.LocalPosition = new Vector3(5, 0, 0); break;
            case "its parent": parent.Transform.LocalPosition = new Vector3(5, 0, 0); break;
            case "its grandparent": grand.Transform.LocalPosition = new Vector3(5, 0, 0); break;
            case "its size": ((BoxCollider)collider).Size = new Vector3(10.4f, 1, 0.1f); break;
            case "its centre": collider.Center = new Vector3(5, 0, 0); break;
            case "a sphere's radius": ((SphereCollider)collider).Radius = 5f; break;
        }
        Host.Step(10);
        Assert.Equal(1, ball.Count);
    }

    /// <summary>
    /// Balls far from every collider skip them all; one that only grazes the outermost collider of a spread-out
    /// set, from any side, still touches it, and one that stops just short of it does not.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, true)]
    [InlineData(-1, 0, 0, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, -1, 0, true)]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, -1, true)]
    [InlineData(1, 0, 0, false)]
    [InlineData(0, -1, 0, false)]
    [InlineData(0, 0, 1, false)]
    public void A_ball_grazing_the_outermost_of_far_apart_colliders_touches_it(int x, int y, int z, bool reaches)
    {
        var outer = new Vector3(10, 0, 0);
        foreach (var at in new[] { new Vector3(-10, 0, 0), Vector3.Zero, outer })
            Live("Post").AddComponent(new SphereCollider { Radius = 1f }).Transform.LocalPosition = at;
        var side = new Vector3(x, y, z);
        var ball = Live("Ball");
        ball.Transform.LocalPosition = outer + side * 1.5f;
        ball.AddComponent(new SphereCollider { Radius = 0.1f, Moving = true, IsTrigger = true });
        var hits = ball.AddComponent(new Hits());
        Host.Step();
        // A short step, into the post's rim by a hair or short of it by one.
        ball.Transform.LocalPosition = outer + side * (reaches ? 1.099f : 1.101f);
        Host.Step();
        Assert.Equal(reaches ? 1 : 0, hits.Count);
    }

    [Fact]
    public void Hidden_colliders_are_left_out_of_the_frame_and_of_ray_casts_and_come_back_when_shown()
    {
        var holder = Live("Route");
        for (int i = 0; i < 50; i++)
            new SceneObject("Base" + i, holder) { }.AddComponent(new BoxCollider()).Transform.LocalPosition = new Vector3(0, 0, 10 + i);
        Host.Step();
        Assert.Equal(50, World.Physics.AwakeCount);
        Assert.True(World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));

        holder.SetActive(false);
        Host.Step();
        Assert.Equal(0, World.Physics.AwakeCount);
        Assert.Equal(50, World.Physics.ColliderCount);
        Assert.False(World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));

        holder.SetActive(true);
        Host.Step();
        Assert.Equal(50, World.Physics.AwakeCount);
        Assert.True(World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("Base0", hit.Collider.SceneObject.Name);
    }
}
