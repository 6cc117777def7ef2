using System.Numerics;

namespace Engine.Tests.Rendering;

/// <summary>
/// Scenery animations rest while no camera sees them and carry on from where they stopped once seen;
/// a camera's view is tested the same way by every part of the engine.
/// </summary>
public sealed class UnseenRestTests : EngineTest
{
    public UnseenRestTests()
    {
        World.Screen.Width = 540;
        World.Screen.Height = 960;
    }

    private static Camera LookingAlongZ(Vector3 at, float yaw = 0)
    {
        var o = Live("Camera");
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return o.AddComponent(new Camera { FieldOfView = 60f, Far = 200f });
    }

    /// <summary>A drifting object: its clip moves it along x by one unit a second, for ten seconds, looped.</summary>
    private static SceneObject Drifter(Vector3 at, bool rest = true)
    {
        var o = Live("Cloud");
        o.Transform.LocalPosition = at;
        var anim = new AnimationPlayer { AutoPlay = "Drift", RestWhenUnseen = rest };
        anim.AddClip(new AnimationClip("Drift", 10f, true, t => new PoseOffset(new Vector3(t, 0, 0), Vector3.Zero, Vector3.One)));
        o.AddComponent(anim);
        return o;
    }

    [Theory]
    // where the cloud is (the camera at the origin looking along +z, seeing 200 ahead) → whether it drifts
    [InlineData(0f, 20f, true, true)]
    [InlineData(0f, -60f, true, false)]
    [InlineData(0f, 400f, true, false)]
    [InlineData(300f, 20f, true, false)]
    [InlineData(0f, -60f, false, true)]
    // just outside the view, but within the margin that wakes it before it shows
    [InlineData(0f, -8f, true, true)]
    public void A_resting_animation_is_one_no_camera_sees(float x, float z, bool rest, bool drifts)
    {
        LookingAlongZ(Vector3.Zero);
        var cloud = Drifter(new Vector3(x, 0, z), rest);
        Host.FrameSeconds = 0.1f;
        Host.Step(20);
        float moved = cloud.Transform.LocalPosition.X - x;
        if (drifts) Assert.InRange(moved, 1.5f, 2.1f);
        else Assert.Equal(0f, moved, 1e-4f);
    }

    [Fact]
    public void A_rested_animation_goes_on_from_where_it_stood_once_the_camera_turns_to_it()
    {
        var camera = LookingAlongZ(Vector3.Zero);
        var behind = Enumerable.Range(0, 200).Select(i => Drifter(new Vector3(i % 10, 0, -60 - i * 0.5f))).ToList();
        Host.FrameSeconds = 0.1f;
        Host.Step(10);
        var rested = behind.Select(c => c.Transform.LocalPosition.X).ToList();
        Host.Step(10);
        // A few are looked at each frame: each has drifted at most until its turn came, then stood still.
        for (int i = 0; i < behind.Count; i++)
        {
            Assert.Equal(rested[i], behind[i].Transform.LocalPosition.X);
            Assert.InRange(rested[i] - i % 10, 0f, 0.1f * (200 / UnseenRest.ChecksPerFrame + 1) + 1e-3f);
        }

        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        // Every one is looked at again within a few frames, whatever their number.
        Host.Step(200 / UnseenRest.ChecksPerFrame + 1);
        Host.Step(10);
        // Each has drifted for at most the frames since it was woken, from where it rested: no jump.
        for (int i = 0; i < behind.Count; i++) Assert.InRange(behind[i].Transform.LocalPosition.X - rested[i], 0.9f, 1.6f);
    }

    public static TheoryData<string, Vector3, float, bool> Spheres => new()
    {
        // a sphere seen by a camera at the origin looking along +z (60° tall, 540x960, 0.3 to 200)
        { "ahead", new Vector3(0, 0, 10), 0.5f, true },
        { "behind", new Vector3(0, 0, -10), 0.5f, false },
        { "behind but reaching past the eye", new Vector3(0, 0, -1), 2f, true },
        { "beyond the far plane", new Vector3(0, 0, 250), 10f, false },
        { "straddling the far plane", new Vector3(0, 0, 205), 10f, true },
        { "far to the right", new Vector3(50, 0, 10), 1f, false },
        { "just over the left edge", new Vector3(-3.4f, 0, 10), 0.5f, true },
        { "above the top", new Vector3(0, 20, 10), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_camera_view_holds_what_it_should(string what, Vector3 centre, float radius, bool seen)
    {
        var camera = LookingAlongZ(Vector3.Zero);
        var view = Frustum.Of(camera, 540f / 960f);
        Assert.True(seen == view.SeesSphere(centre, radius), what);
        var half = new Vector3(radius);
        // The box round the sphere reaches no side the sphere does not, in these cases.
        Assert.True(seen == view.SeesBox(centre - half, centre + half), what);
    }
}
