/*
 * Pins down the order of phases within a single frame. A probe behaviour, two routines and a
 * posted action all write to one shared list, which is compared with the expected sequence after
 * one step. Everything is queued before that step, so the order seen is the engine's and not that
 * of the calls.
 */
using System.Collections;
using System.Numerics;

namespace Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTest
{
    private readonly List<string> order = new();

    private sealed class Probe : Behaviour
    {
        public List<string> Order = null!;
        protected internal override void OnStart() => Order.Add("start");
        protected internal override void OnUpdate() => Order.Add(Input.PointerDown ? "update (pointer down)" : "update");
        protected internal override void OnTriggerEnter(Collider other) => Order.Add("contact");
        protected internal override void OnDestroy()
        {
            Order.Add("destroy");
            // Leaves a mark in the preferences at the latest point of the frame, for the check on
            // the stored file.
            World.Current.Preferences.SetInt("destroyed", 1);
        }
    }

    /// <summary>
    /// Logs its name only once the given wait is over; null waits for the ordinary routine phase.
    /// </summary>
    private IEnumerator Routine(string name, object? wait)
    {
        yield return wait;
        order.Add(name);
    }

    [Fact]
    public void One_frame_runs_its_phases_in_order()
    {
        var ball = Live("Ball");
        ball.AddComponent(new SphereCollider { Radius = 0.5f, Moving = true, IsTrigger = true });
        var probe = ball.AddComponent(new Probe { Order = order });
        var wall = Live("Wall");
        // Neither object is given a position, so ball and wall overlap from the start and touch in
        // the first frame.
        wall.AddComponent(new BoxCollider());
        probe.StartRoutine(Routine("routine", null));
        probe.StartRoutine(Routine("end of frame", Wait.EndOfFrame));
        World.MainThread.Post(() => order.Add(Input.PointerDown ? "main thread (pointer down)" : "main thread"));
        // Destroyed before the frame runs, yet the ball still starts, updates and makes contact;
        // its removal waits for the end.
        ball.Destroy();
        Host.PointerPress(new Vector2(10, 10));
        Host.Step();
        Assert.Equal(new[]
        {
            "main thread (pointer down)", "start", "update (pointer down)", "routine", "contact", "end of frame", "destroy",
        }, order);
        // Preferences go to disk last, so even a change made while destroying is stored.
        Assert.Contains("destroyed", File.ReadAllText(World.Preferences.FilePath!));
    }
}
