/*
 * Checks how a camera turns world points into screen points and screen points into rays, and which
 * camera is chosen as the main one. Tests make a live camera with the helper below, project a
 * point, and compare the result with the screen size in World.Screen or send it back as a ray.
 * Screen points count from the bottom left with y upwards, and their Z is the depth along the
 * camera's forward axis, not the straight distance.
 */
using System.Numerics;
using static Engine.Tests.Scene.InstantiateTests;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : EngineTest
{
    /// <summary>
    /// Shares its name with the component type, so the static Main has to be reached as
    /// Engine.Camera.Main in this class.
    /// </summary>
    private static Camera Camera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var o = Live("Camera");
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        return o.AddComponent(new Camera { FieldOfView = fov });
    }

    /// <summary>
    /// Position, Euler angles in degrees, screen width and height; the rows cover upright and wide
    /// screens and a camera with roll.
    /// </summary>
    public static TheoryData<Vector3, Vector3, int, int> Poses => new()
    {
        { Vector3.Zero, Vector3.Zero, 540, 960 },
        { new Vector3(0, 10, -8), new Vector3(40, 0, 0), 540, 960 },
        { new Vector3(3, -2, 5), new Vector3(10, 200, 15), 1080, 1920 },
        { new Vector3(-1, 4, 2), new Vector3(-20, 75, 0), 800, 600 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_ahead_is_at_the_centre_and_the_centre_ray_goes_forward(Vector3 position, Vector3 euler, int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        var cam = Camera(position, euler);
        var forward = cam.Transform.Forward;
        var screen = cam.WorldToScreenPoint(position + forward * 7f);
        Assert.Equal(width / 2f, screen.X, 0.05f);
        Assert.Equal(height / 2f, screen.Y, 0.05f);
        Assert.Equal(7f, screen.Z, 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(width / 2f, height / 2f));
        AssertNear(forward, ray.Direction);
        // The ray starts on the near plane, not at the eye.
        AssertNear(position + forward * cam.Near, ray.Origin, 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_point_goes_to_the_screen_and_back_along_a_ray(Vector3 position, Vector3 euler, int width, int height)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        var cam = Camera(position, euler);
        var point = cam.Transform.TransformPoint(new Vector3(1.5f, -0.8f, 6f));
        var screen = cam.WorldToScreenPoint(point);
        Assert.Equal(6f, screen.Z, 1e-3f);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray's start is not the eye, so the distance to the point is found by projecting onto
        // the direction; GetPoint returns the point only if it lies on the ray.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        AssertNear(point, ray.GetPoint(along), 1e-3f);
    }

    [Fact]
    public void The_camera_right_and_up_are_the_screen_right_and_up()
    {
        var cam = Camera(new Vector3(0, 5, -10), new Vector3(20, 30, 0));
        var ahead = cam.Transform.Position + cam.Transform.Forward * 10f;
        var centre = cam.WorldToScreenPoint(ahead);
        var right = cam.WorldToScreenPoint(ahead + cam.Transform.Right);
        var up = cam.WorldToScreenPoint(ahead + cam.Transform.Up);
        // With a 60° view, half the height spans 10 × tan 30° ≈ 5.77 units at this depth, so one
        // unit is about height / 11.5 pixels.
        Assert.True(right.X > centre.X + 10, $"right {right} centre {centre}");
        Assert.Equal(centre.Y, right.Y, 0.05f);
        Assert.True(up.Y > centre.Y + 10, $"up {up} centre {centre}");
        Assert.Equal(centre.X, up.X, 0.05f);
        // Plain world axes for an unturned camera: +x is right, +y is up.
        var plain = Camera(Vector3.Zero, Vector3.Zero);
        Assert.True(plain.WorldToScreenPoint(new Vector3(1, 1, 5)).X > World.Screen.Width / 2f);
        Assert.True(plain.WorldToScreenPoint(new Vector3(1, 1, 5)).Y > World.Screen.Height / 2f);
    }

    [Fact]
    public void The_field_of_view_spans_the_screen_height()
    {
        var cam = Camera(Vector3.Zero, Vector3.Zero, fov: 90f);
        // At 90° a point as high as it is far lies on the top edge.
        Assert.Equal(World.Screen.Height, cam.WorldToScreenPoint(new Vector3(0, 4, 4)).Y, 0.1f);
        // The bottom edge is y = 0: 4 down at depth 4 is 45°, half of the 90° view.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -4, 4)).Y, 0.1f);
    }

    [Fact]
    public void A_ray_through_a_pixel_picks_the_nearest_collider_there()
    {
        var cam = Camera(new Vector3(0, 0, -10), Vector3.Zero);
        var near = Live("Near");
        near.Transform.LocalPosition = new Vector3(2, 0, 0);
        near.AddComponent(new BoxCollider());
        var far = Live("Far");
        far.Transform.LocalPosition = new Vector3(2, 0, 5);
        // The ray from z = -10 through (2, 0, 0) slants outwards and passes about 0.98 from this
        // sphere's centre, so a radius of 1 only just meets it.
        far.AddComponent(new SphereCollider { Radius = 1 });
        var pixel = cam.WorldToScreenPoint(new Vector3(2, 0, 0));
        Assert.True(World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out var hit));
        Assert.Equal("Near", hit.Collider.Name);
        // No step runs before the next ray cast, so hiding has to count at once.
        near.SetActive(false);
        Assert.True(World.Physics.Raycast(cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y)), out hit));
        Assert.Equal("Far", hit.Collider.Name);
    }

    [Fact]
    public void The_main_camera_is_the_active_one_of_highest_depth()
    {
        var a = Camera(Vector3.Zero, Vector3.Zero);
        var b = Camera(Vector3.Zero, Vector3.Zero);
        b.Depth = 1;
        Assert.Same(b, Engine.Camera.Main);
        // Hiding the object and disabling the component each take a camera out of the choice; Main
        // is null once none is left.
        b.SceneObject.SetActive(false);
        Assert.Same(a, Engine.Camera.Main);
        a.Enabled = false;
        Assert.Null(Engine.Camera.Main);
    }
}
