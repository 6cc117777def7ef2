/*
 * Drives SceneFingerprint through a small live scene. The fixture collects the world's contents
 * and records them with the camera, screen size, edge pass flag and water clock; the result is
 * true when they match the previous recording. Each table row alters one thing between recordings
 * and states whether the next may still match. Recording also replaces the stored state, so the
 * order and number of calls matter.
 */
using System.Numerics;
using Engine.Desktop.Scene3D;

namespace Engine.Desktop.Tests.Scene3D;

/// <summary>
/// The window shows its last picture of the 3D scene again only while nothing in it changed: any move,
/// however small, of the camera or of a drawn object, a colour, a shown or hidden part, a shadow, a
/// particle, the screen's size, the edge pass, or the water's clock while water is drawn counts as a change.
/// </summary>
public sealed class SceneFingerprintTests
{
    private const int W = 540, H = 960;

    /// <summary>
    /// A scene with one of each thing the fingerprint watches, built anew for each case so that
    /// changes cannot leak between them. It starts still: the sea is disabled and the sparks do not
    /// play until a case asks for it. Disposing it disposes the host.
    /// </summary>
    public sealed class Fixture : IDisposable
    {
        public HeadlessHost Host { get; } = new(width: W, height: H);
        public Camera Camera { get; }
        public SceneObject Stack { get; }
        public MeshRenderer Block { get; }
        public MeshRenderer Sea { get; }
        public BlobShadow Shadow { get; }
        public ParticleSystem Sparks { get; }
        private readonly SceneContents contents = new();
        private readonly SceneFingerprint fingerprint = new();
        /// <summary>
        /// The values from here to WaterSeconds are only arguments for the fingerprint. Changing
        /// them does not resize or otherwise touch the host.
        /// </summary>
        public int Width { get; set; } = W;
        public int Height { get; set; } = H;
        public bool Smoothed { get; set; } = true;
        public float WaterSeconds { get; set; } = 12.5f;

        public Fixture()
        {
            var camera = new SceneObject("Camera");
            camera.Transform.LocalPosition = new Vector3(0, 5, -10);
            Camera = camera.AddComponent(new Camera());
            Stack = new SceneObject("Stack");
            var block = new SceneObject("Block");
            Block = block.AddComponent(new MeshRenderer().With(Mesh.OnePart(ShapeKind.Cylinder), new Color(0.9f, 0.3f, 0.2f)));
            Shadow = block.AddComponent(new BlobShadow());
            // The block hangs under the stack so that a case can move the parent alone and see the
            // block's world position change.
            block.SetParent(Stack);
            var sea = new SceneObject("Sea");
            Sea = sea.AddComponent(new MeshRenderer().With(Mesh.OnePart(ShapeKind.Plane), new Color(0.2f, 0.5f, 0.9f)));
            Sea.Material.Water = true;
            // The sea's material is water from the start, but while its renderer is off the water
            // clock must not count.
            Sea.Enabled = false;
            var sparks = new SceneObject("Sparks");
            Sparks = sparks.AddComponent(new ParticleSystem { PlayOnEnable = false, Loop = true, RatePerSecond = 30 });
            Host.World.Scenes.Register("Test", s =>
            {
                s.Add(camera);
                s.Add(Stack);
                s.Add(sea);
                s.Add(sparks);
            });
            Host.World.Scenes.LoadNow("Test");
            // Steps the world once before a case makes its first recording.
            Host.Step();
        }

        public bool Record()
        {
            // The contents must be collected afresh before recording; otherwise the fingerprint
            // would compare the scene as it stood at the previous call.
            contents.Collect(Host.World);
            return fingerprint.Record(Camera, contents, Width, Height, Smoothed, WaterSeconds);
        }

        public void Forget() => fingerprint.Forget();

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The bool says whether the recording after the change still matches. Movements are tiny on
    /// purpose: 1e-5 added to a camera z of -10 is still several float steps, so it must be
    /// noticed. Swapping in a new mesh of the same shape counts as a change too. The row with water
    /// drawn records once inside its action, so that showing the sea is already stored and only the
    /// clock differs.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, bool> Changes => new()
    {
        { "nothing", _ => { }, true },
        { "the water's clock, with no water drawn", s => s.WaterSeconds += 1f / 60, true },
        { "a frame stepped with nothing moving", s => s.Host.Step(), true },
        { "the camera moved a hair", s => s.Camera.Transform.LocalPosition += new Vector3(0, 0, 1e-5f), false },
        { "the camera turned", s => s.Camera.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.001f, 0, 0), false },
        { "the field of view", s => s.Camera.FieldOfView += 0.01f, false },
        { "the sky's colour", s => s.Camera.Background = new Color(0.1f, 0.2f, 0.3f), false },
        { "a block moved", s => s.Block.Transform.LocalPosition += new Vector3(1e-4f, 0, 0), false },
        { "a block scaled", s => s.Block.Transform.LocalScale = new Vector3(1f, 1.001f, 1f), false },
        { "the block's parent moved", s => s.Stack.Transform.LocalPosition += new Vector3(0, 0.01f, 0), false },
        { "a colour", s => s.Block.Material.Color = new Color(0.9f, 0.3f, 0.21f), false },
        { "a colour faded", s => s.Block.Material.Color = s.Block.Material.Color.WithAlpha(0.99f), false },
        { "a material turned unlit", s => s.Block.Material.Unlit = true, false },
        { "a renderer hidden", s => s.Block.Enabled = false, false },
        { "a renderer shown", s => s.Sea.Enabled = true, false },
        { "an object switched off", s => s.Block.SceneObject.SetActive(false), false },
        { "the mesh swapped", s => s.Block.Mesh = Mesh.OnePart(ShapeKind.Cylinder), false },
        { "a shadow darkened", s => s.Shadow.Opacity += 0.01f, false },
        { "a shadow's ground", s => s.Shadow.Ground = -0.5f, false },
        { "particles flying", s => { s.Sparks.Play(); s.Host.Step(); }, false },
        { "the screen resized", s => s.Width += 1, false },
        { "the edge pass left out", s => s.Smoothed = false, false },
        { "the water's clock, with water drawn", s => { s.Sea.Enabled = true; s.Record(); s.WaterSeconds += 1f / 60; }, false },
        { "the last picture forgotten", s => s.Forget(), false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_counts_as_unchanged_only_when_nothing_drawn_changed(string change, Action<Fixture> apply, bool unchanged)
    {
        using var scene = new Fixture();
        // With nothing recorded yet the first call cannot match; the second proves the scene is
        // still, so a later mismatch comes from the applied change.
        Assert.False(scene.Record());
        Assert.True(scene.Record());
        apply(scene);
        Assert.True(unchanged == scene.Record(), change);
        // Once recorded, the new state is the one the next frame is compared with.
        Assert.True(scene.Record(), change);
    }

    [Fact]
    public void Particles_still_in_flight_keep_counting_as_changes()
    {
        using var scene = new Fixture();
        scene.Sparks.Play();
        scene.Host.Step();
        // Stores the starting state for the loop; its result does not matter here.
        scene.Record();
        for (int i = 0; i < 30; i++)
        {
            scene.Host.Step();
            // Each recording becomes the next one's reference, so the particles must differ from
            // one step to the next, not just from the start.
            Assert.False(scene.Record());
        }
    }
}
