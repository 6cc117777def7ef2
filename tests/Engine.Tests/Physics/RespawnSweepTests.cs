/*
 * Checks that a moving sphere which is hidden, moved and shown again between two steps is not
 * swept along the line from its old place to its new one. The wall at z = 5 stands between z = 10
 * and the origin, so a sweep from the old place would cross it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

public sealed class RespawnSweepTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Hits;
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    [Fact]
    public void A_sphere_hidden_and_shown_between_two_steps_does_not_sweep_from_where_it_was()
    {
        var wall = SceneObject.Instantiate(new SceneObject("Wall"));
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        var ball = SceneObject.Instantiate(new SceneObject("Ball"));
        ball.AddComponent<SphereCollider>().Moving = true;
        var counter = ball.AddComponent<Counter>();
        ball.Transform.Position = new Vector3(0, 0, 10);
        // Lets the physics see the ball at z = 10 first, so there is an old place to sweep from.
        host.Step();
        // Hidden and shown again at the start, as a pooled ball is when it is fired anew within one frame.
        ball.SetActive(false);
        ball.Transform.Position = Vector3.Zero;
        ball.SetActive(true);
        host.Step();
        Assert.Equal(0, counter.Hits);
    }
}
