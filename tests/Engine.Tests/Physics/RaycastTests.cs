/*
 * Checks World.Physics.Raycast against boxes and spheres whose hit distances can be worked out by
 * hand. Box and Sphere place the shapes, and the tests cast a ray along +z and compare the
 * collider's name and the distance. No frame is stepped, so a ray must see objects and their
 * changes at once.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class RaycastTests : EngineTest
{
    /// <summary>
    /// Starts at the origin along z, so a hit's distance equals the z of its point.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Size is multiplied by scale: a unit box scaled by 4 in z reaches 2 either way from its
    /// centre.
    /// </summary>
    private static SceneObject Box(string name, Vector3 at, Vector3? euler = null, Vector3? scale = null, Vector3? size = null)
    {
        var o = Live(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.AddComponent(new BoxCollider { Size = size ?? Vector3.One });
        return o;
    }

    /// <summary>
    /// The radius grows with the scale: 0.5 × 4 = 2.
    /// </summary>
    private static SceneObject Sphere(string name, Vector3 at, float radius = 0.5f, float scale = 1f)
    {
        var o = Live(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent(new SphereCollider { Radius = radius });
        return o;
    }

    /// <summary>
    /// Distances run to the near surface, not the centre. The long box is hit at 10 - 2 = 8, before
    /// the sphere at 8.5, though its centre lies further off. The box turned by 45° shows an edge,
    /// half a diagonal (√0.5 ≈ 0.707) nearer than its centre, so 4.293 beats the sphere's 5 - 0.6 =
    /// 4.4. The offset box has its centre brought back to the axis, 3 - 3 = 0, and a half size of
    /// 1, which gives 4.
    /// </summary>
    public static TheoryData<string, string, float> Scenes => new()
    {
        // which shapes stand on the +z axis → the nearest and its distance
        { "sphere@5 box@10", "sphere", 4.5f },
        { "box@5 sphere@10", "box", 4.5f },
        { "long box@10 sphere@9", "box", 8f },
        { "turned box@5 sphere@5", "box", 5f - MathF.Sqrt(0.5f) },
        { "big sphere@10 box@9", "sphere", 8f },
        { "offset box@5", "box", 4f },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_ray_returns_the_nearest_collider(string scene, string nearest, float distance)
    {
        switch (scene)
        {
            case "sphere@5 box@10": Sphere("sphere", new(0, 0, 5)); Box("box", new(0, 0, 10)); break;
            case "box@5 sphere@10": Box("box", new(0, 0, 5)); Sphere("sphere", new(0, 0, 10)); break;
            case "long box@10 sphere@9": Box("box", new(0, 0, 10), scale: new(1, 1, 4)); Sphere("sphere", new(0, 0, 9)); break;
            case "turned box@5 sphere@5": Box("box", new(0, 0, 5), euler: new(0, 45, 0)); Sphere("sphere", new(0, 0, 5), radius: 0.6f); break;
            case "big sphere@10 box@9": Sphere("sphere", new(0, 0, 10), scale: 4f); Box("box", new(0, 0, 9)); break;
            case "offset box@5":
                var o = Box("box", new(0, 3, 5));
                // Set after the collider was added, so the ray must use the present Center and
                // Size.
                o.GetComponent<BoxCollider>()!.Center = new Vector3(0, -3, 0);
                o.GetComponent<BoxCollider>()!.Size = new Vector3(2);
                break;
        }
        Assert.True(World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(nearest, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 1e-3f);
        Assert.Equal(distance, hit.Point.Z, 1e-3f);
    }

    /// <summary>
    /// The hidden box and the disabled sphere stand nearer on the axis and would be hit first if
    /// they counted. The box beside it begins at x = 1.5. The far sphere's surface is at 49.5, past
    /// a limit of 20 but within 100.
    /// </summary>
    [Fact]
    public void A_ray_misses_what_is_beside_beyond_hidden_or_disabled()
    {
        Box("beside", new(2, 0, 5));
        Sphere("beyond", new(0, 0, 50));
        Box("hidden", new(0, 0, 5)).SetActive(false);
        Sphere("off", new(0, 0, 6)).GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(World.Physics.Raycast(AlongZ, out _, maxDistance: 20f));
        Assert.True(World.Physics.Raycast(AlongZ, out var far, maxDistance: 100f));
        Assert.Equal("beyond", far.Collider.Name);
    }

    [Fact]
    public void A_rotated_box_is_hit_on_its_turned_faces()
    {
        // A long thin plank turned 90° about y lies across the x axis.
        Box("plank", new(0, 0, 0), euler: new(0, 90, 0), size: new(0.2f, 0.2f, 6f));
        // Turned, the plank spans x from -3 to 3 and is 0.1 deep on either side of z = 0. At x =
        // 2.5 the ray from z = -5 meets it after 5 - 0.1 = 4.9; unturned, it would reach only x =
        // 0.1 and be missed.
        Assert.True(World.Physics.Raycast(new Ray(new(2.5f, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(4.9f, hit.Distance, 1e-3f);
        // The with expression replaces the origin, so this ray runs at x = 3.5, beyond the plank's
        // end at 3.
        Assert.False(World.Physics.Raycast(new Ray(new(0.5f, 0, -5), Vector3.UnitZ) with { Origin = new(3.5f, 0, -5) }, out _));
    }
}
