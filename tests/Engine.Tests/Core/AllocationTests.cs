/*
 * Measures that a busy scene, once warmed up, runs its frames without allocating managed memory.
 * The scene combines spinning blocks with colliders, a waiting routine, a ball switched off and on
 * as it moves, and a button under simulated input. After 300 warm-up frames another 300 are
 * measured, and the counters kept by the behaviours then prove that the work really took place.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class AllocationTests : EngineTest
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 90f;
        public int Frames;
        protected internal override void OnUpdate()
        {
            Transform.RotateLocal(Vector3.UnitY, Speed * Time.DeltaTime);
            Frames++;
        }
    }

    private sealed class Pulse : Behaviour
    {
        /// <summary>
        /// One shared wait is yielded on every pass; making a new one in the loop would allocate at
        /// each beat and fail the test.
        /// </summary>
        private static readonly WaitSeconds Half = new(0.5f);
        public int Beats;

        protected internal override void OnStart() => StartRoutine(Beat());

        private IEnumerator Beat()
        {
            while (true)
            {
                yield return Half;
                yield return null;
                Beats++;
            }
        }
    }

    /// <summary>Hands its ball back and takes it out again every frame, as a pool does, and throws it through the blocks.</summary>
    private sealed class Launcher : Behaviour
    {
        public SceneObject Ball = null!;
        protected internal override void OnUpdate()
        {
            Ball.SetActive(false);
            Ball.SetActive(true);
            // Repeats every 40 frames, moving x from 0 to 9.75 in steps of 0.25, along the bottom
            // row of blocks at y 0 and z 5.
            long f = Time.FrameCount % 40;
            Ball.Transform.Position = new Vector3(f * 0.25f, 0, 5);
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Contacts;
        protected internal override void OnTriggerEnter(Collider other) => Contacts++;
    }

    [Fact]
    public void A_warm_headless_frame_allocates_nothing()
    {
        var root = Live("Level");
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Block" + i, root);
            // Ten blocks to a row, twenty rows, one unit apart; at 0.8 wide they leave gaps of
            // 0.2.
            o.Transform.LocalPosition = new Vector3(i % 10, i / 10, 5);
            o.AddComponent<Spinner>();
            o.AddComponent(new BoxCollider { Size = new Vector3(0.8f) });
        }
        root.Child("Block0").AddComponent<Pulse>();
        var ball = new SceneObject("Ball", root);
        ball.AddComponent(new SphereCollider { Radius = 0.2f, Moving = true, IsTrigger = true });
        var counter = ball.AddComponent<Counter>();
        root.AddComponent(new Launcher { Ball = ball });
        var canvas = Live("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvas);
        button.AddComponent<UiRect>().At(new Vector2(0.5f), new Vector2(100), Vector2.Zero);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        Host.PointerMove(new Vector2(10, 10));
        // A key every frame and a pointer that moves and taps the button now and then.
        var clicks = 0;
        button.GetComponent<Button>()!.OnClick.Add(_ => clicks++);
        var centre = HeadlessHost.ScreenCenterOf(button);
        // The delegate is created once, before measuring, so only what it does each frame counts.
        Host.AfterFrame = () =>
        {
            Host.PressKey(Key.Space);
            long f = World.Clock.FrameCount;
            Host.PointerMove(centre + new Vector2(f % 7, 0));
            // The button state flips every 20 frames, so a full press and release takes 40, about
            // 15 in the whole run.
            if (f % 20 == 0) Host.Input.Pressed = !Host.Input.Pressed;
        };

        // Lets first-use costs, such as compiled methods and growing lists, fall outside the
        // measurement.
        Host.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(300);
        // Taken before any assertion, since assertions allocate themselves. The counter covers
        // this thread only.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Counts warm-up and measured frames together: 300 + 300.
        Assert.Equal(600, root.Child("Block7").GetComponent<Spinner>()!.Frames);
        Assert.True(root.Child("Block0").GetComponent<Pulse>()!.Beats > 10);
        Assert.True(clicks > 5);
        Assert.True(counter.Contacts > 100);
    }
}
