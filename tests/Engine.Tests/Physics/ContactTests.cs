/*
 * Checks the contacts reported between a moving sphere and boxes, including those that happen
 * between two frames. Wall and Ball build the objects, Mover shifts the ball in its update, and
 * physics then sweeps from the last seen position to the new one. Recorders on both sides pass
 * their calls to Note, which keeps the contacts in a journal. One contact therefore adds two
 * lines, the ball's first. Walls are made before the ball, since Ball steps a frame.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class ContactTests : EngineTest
{
    private readonly List<string> journal = new();

    /// <summary>
    /// The distances in these tests rest on this frame length: a ball at 20 m/s goes from -1.1 to
    /// 0.9 in one frame.
    /// </summary>
    public ContactTests() => Host.FrameSeconds = 0.1f;

    /// <summary>
    /// Moves the transform without regard to colliders, so a contact never stops or turns the ball.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void OnUpdate() => Transform.LocalPosition += Velocity * Time.DeltaTime;
    }

    /// <summary>
    /// Steps one frame before it returns, so whatever was made earlier has also run a frame. The
    /// velocity is set only after that step, so the ball is still at its starting place when the
    /// test goes on.
    /// </summary>
    private SceneObject Ball(Vector3 at, Vector3 velocity, float radius = 0.1f)
    {
        var o = Live("Ball");
        o.Transform.LocalPosition = at;
        o.AddComponent(new SphereCollider { Radius = radius, Moving = true, IsTrigger = true });
        var mover = o.AddComponent(new Mover());
        o.AddComponent(new Recorder { Sink = Note });
        // Physics first sees the ball where it was put, as with a ball fired during a frame.
        Host.Step();
        mover.Velocity = velocity;
        return o;
    }

    /// <summary>
    /// Size is in the box's own space and is multiplied by scale; euler is in degrees. The default
    /// is a plate 0.05 thick along x, across the ball's path.
    /// </summary>
    private SceneObject Wall(string name, Vector3 at, Vector3? size = null, Vector3? euler = null, Vector3? scale = null)
    {
        var o = Live(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = euler ?? Vector3.Zero;
        o.Transform.LocalScale = scale ?? Vector3.One;
        o.AddComponent(new BoxCollider { Size = size ?? new Vector3(0.05f, 2, 2) });
        o.AddComponent(new Recorder { Sink = Note });
        return o;
    }

    private void Note(string line)
    {
        // Recorder reports other calls as well; they would upset the exact counts and lists.
        if (line.Contains("contact")) journal.Add(line);
    }

    /// <summary>
    /// Each row makes the wall thin across the path by another means: by its size, by turning a
    /// plate thin in z through 90° about y, by scale (1 × 0.02 = 0.02 m), or leaning by 30°. A
    /// sweep that ignored rotation or scale would fail on some of them.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3?, Vector3?> ThinWalls => new()
    {
        // A ball at 20 m/s moves 2 m a frame at 10 fps, forty times the wall's thickness.
        { "plain", new Vector3(0.05f, 2, 2), null, null },
        { "turned", new Vector3(2, 2, 0.05f), new Vector3(0, 90, 0), null },
        { "squashed", new Vector3(1, 2, 2), null, new Vector3(0.02f, 1, 1) },
        { "tilted", new Vector3(0.05f, 4, 4), new Vector3(0, 0, 30), null },
    };

    [Theory]
    [MemberData(nameof(ThinWalls))]
    public void A_fast_ball_passing_a_thin_wall_between_two_frames_touches_it_once(string kind, Vector3 size, Vector3? euler, Vector3? scale)
    {
        Wall("Wall", Vector3.Zero, size, euler, scale);
        var ball = Ball(new Vector3(-1.1f, 0, 0), new Vector3(20, 0, 0));
        // The first frame carries the ball from -1.1 to 0.9, and it overlaps the wall at neither
        // end, so only a sweep can find the contact. Five frames end at 8.9.
        Host.Step(5);
        Assert.True(ball.Transform.Position.X > 5, kind);
        Assert.Equal(new[] { "Ball:contact Wall", "Wall:contact Ball" }, journal);
    }

    /// <summary>
    /// The journal grows by two for each new contact, so the counts 2, 4, 6 and 8 mean one to four
    /// contacts.
    /// </summary>
    [Fact]
    public void A_contact_begins_once_while_overlapping_and_again_after_separating()
    {
        Wall("Block", Vector3.Zero, new Vector3(1));
        var ball = Ball(new Vector3(-2, 0, 0), Vector3.Zero);
        var mover = ball.GetComponent<Mover>()!;
        Host.Step();
        Assert.Empty(journal);
        // The block reaches from -0.5 to 0.5, so the ball now rests inside it. Five frames of
        // overlap still make one contact.
        ball.Transform.LocalPosition = new Vector3(-0.3f, 0, 0);
        Host.Step(5);
        Assert.Equal(2, journal.Count);
        // One metre a frame takes the ball to 0.7, 1.7 and 2.7. A sweep that begins inside the
        // block and leaves it is no new contact.
        mover.Velocity = new Vector3(10, 0, 0);
        Host.Step(3);
        mover.Velocity = Vector3.Zero;
        ball.Transform.LocalPosition = new Vector3(3, 0, 0);
        Host.Step(2);
        Assert.Equal(2, journal.Count);
        ball.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        Host.Step();
        Assert.Equal(4, journal.Count);
        // Hidden and shown again counts as having left, within one frame as over several.
        ball.SetActive(false);
        ball.SetActive(true);
        Host.Step();
        Assert.Equal(6, journal.Count);
        ball.SetActive(false);
        Host.Step();
        ball.SetActive(true);
        Host.Step(2);
        Assert.Equal(8, journal.Count);
    }

    [Theory]
    [InlineData("wall hidden")]
    [InlineData("wall collider off")]
    [InlineData("ball hidden")]
    [InlineData("ball collider off")]
    [InlineData("wall behaviour off")]
    public void Hidden_or_disabled_colliders_get_no_contacts(string how)
    {
        // The switch acts after Ball has stepped a frame, so the colliders were already known to
        // physics when they are turned off. The ball would cross the wall in the first of the
        // three frames below.
        var wall = Wall("Wall", Vector3.Zero);
        var ball = Ball(new Vector3(-1.1f, 0, 0), new Vector3(20, 0, 0));
        switch (how)
        {
            case "wall hidden": wall.SetActive(false); break;
            case "wall collider off": wall.GetComponent<BoxCollider>()!.Enabled = false; break;
            case "ball hidden": ball.SetActive(false); break;
            case "ball collider off": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "wall behaviour off": wall.GetComponent<Recorder>()!.Enabled = false; break;
        }
        Host.Step(3);
        // Disabling the wall's Recorder leaves its collider working: the ball still hears the
        // contact and only the wall's side is silent.
        if (how == "wall behaviour off") Assert.Equal(new[] { "Ball:contact Wall" }, journal);
        else Assert.Empty(journal);
    }

    /// <summary>
    /// A straight line from -5 to 5 crosses the wall at 0, so a contact here would mean that the
    /// old position had been kept. The cases move the ball while it is hidden, after it is shown
    /// again, and while its collider is off; each must start the sweep afresh.
    /// </summary>
    [Theory]
    [InlineData("hidden for a frame")]
    [InlineData("hidden and shown in one frame")]
    [InlineData("collider off and on in one frame")]
    public void A_respawned_ball_does_not_sweep_from_where_it_was(string how)
    {
        Wall("Wall", Vector3.Zero);
        var ball = Ball(new Vector3(-5, 0, 0), Vector3.Zero);
        Host.Step(2);
        switch (how)
        {
            case "hidden for a frame":
                ball.SetActive(false);
                Host.Step();
                ball.Transform.Position = new Vector3(5, 0, 0);
                ball.SetActive(true);
                break;
            case "hidden and shown in one frame":
                ball.SetActive(false);
                ball.SetActive(true);
                ball.Transform.Position = new Vector3(5, 0, 0);
                break;
            case "collider off and on in one frame":
                var c = ball.GetComponent<SphereCollider>()!;
                c.Enabled = false;
                ball.Transform.Position = new Vector3(5, 0, 0);
                c.Enabled = true;
                break;
        }
        Host.Step(3);
        Assert.Empty(journal);
        // The counter-check: the same jump back without hiding anything does sweep through the
        // wall, giving one contact heard on both sides.
        ball.Transform.Position = new Vector3(-5, 0, 0);
        Host.Step();
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// One frame's path, from -1.1 to 0.9, crosses both walls. First is met earlier and its handler
    /// hides Second, so whether a collider is active must be looked at again before each contact,
    /// not once for the whole sweep.
    /// </summary>
    [Fact]
    public void A_wall_hidden_by_an_earlier_contact_of_the_same_sweep_is_not_touched()
    {
        var first = Wall("First", new Vector3(-0.5f, 0, 0));
        var second = Wall("Second", new Vector3(0.5f, 0, 0));
        first.GetComponent<Recorder>()!.Hook = (_, call) => { if (call.StartsWith("contact", StringComparison.Ordinal)) second.SetActive(false); };
        Ball(new Vector3(-1.1f, 0, 0), new Vector3(20, 0, 0));
        Host.Step(3);
        Assert.Equal(new[] { "Ball:contact First", "First:contact Ball" }, journal);
    }

    [Fact]
    public void A_ball_hidden_by_its_first_contact_touches_nothing_further()
    {
        Wall("First", new Vector3(-0.5f, 0, 0));
        Wall("Second", new Vector3(0.5f, 0, 0));
        var ball = Ball(new Vector3(-1.1f, 0, 0), new Vector3(20, 0, 0));
        // The ball's side is called before the wall's, so First hears of a ball that is already
        // hidden. The rest of the path, which runs on past Second, is dropped.
        ball.GetComponent<Recorder>()!.Hook = (self, call) => { if (call.StartsWith("contact", StringComparison.Ordinal)) self.SceneObject.SetActive(false); };
        Host.Step(3);
        // The contact that hid it is still heard on both sides; the second wall is never reached.
        Assert.Equal(new[] { "Ball:contact First", "First:contact Ball" }, journal);
    }

    /// <summary>
    /// The ball's handler runs first, so its exception would keep the wall from hearing unless each
    /// handler is guarded on its own. The log line must carry both the object's name and the
    /// message.
    /// </summary>
    [Fact]
    public void A_failing_contact_handler_is_logged_and_the_other_side_still_hears()
    {
        Wall("Wall", Vector3.Zero);
        var ball = Ball(new Vector3(-1.1f, 0, 0), new Vector3(20, 0, 0));
        ball.GetComponent<Recorder>()!.Hook = (_, call) => { if (call.StartsWith("contact", StringComparison.Ordinal)) throw new InvalidOperationException("ouch"); };
        Host.Step(3);
        Assert.Contains("Wall:contact Ball", journal);
        Assert.Contains(Logged, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("Ball") && l.Contains("ouch"));
    }
}
