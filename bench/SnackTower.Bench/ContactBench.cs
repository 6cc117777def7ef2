using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace SnackTower.Bench;

/// <summary>
/// The contact step of play alone: a turning, sinking tower of 59 box colliders, eight box colliders
/// turning round it, and 22 balls flying at it, none of them hitting (the frame's other work and the hits'
/// handlers stay out of the figure).
/// </summary>
[MemoryDiagnoser]
public class ContactBench
{
    private HeadlessHost host = null!;

    private sealed class Turn : Behaviour
    {
        public float Speed;

        protected override void OnUpdate()
        {
            Transform.RotateLocal(Vector3.UnitY, Speed * Time.DeltaTime);
            // Up and down a little, as the tower sinks a block at every hit.
            Transform.LocalPosition = new Vector3(0, 0.2f * MathF.Sin((float)Time.Now), 0);
        }
    }

    /// <summary>Flies at the tower from the launcher and starts again before it reaches the ring round it.</summary>
    private sealed class Fly : Behaviour
    {
        public float Offset;

        protected override void OnUpdate()
        {
            float z = ((float)Time.Now * 40f + Offset) % 12f;
            Transform.LocalPosition = new Vector3(0, 1f, z - 17f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(seed: 1);
        var root = SceneObject.Instantiate(new SceneObject("Root"));
        var tower = new SceneObject("Tower", root);
        tower.AddComponent<Turn>().Speed = 60;
        for (int i = 0; i < 59; i++)
        {
            var block = new SceneObject("Block" + i, tower);
            block.Transform.LocalPosition = new Vector3(0, 0.5f * i, 0);
            var box = block.AddComponent<BoxCollider>();
            box.Size = new Vector3(2.4f, 0.5f, 2.4f);
            box.IsTrigger = true;
        }
        var ring = new SceneObject("Ring", root);
        ring.AddComponent<Turn>().Speed = -90;
        for (int i = 0; i < 8; i++)
        {
            var bar = new SceneObject("Bar" + i, ring);
            bar.Transform.LocalPosition = new Vector3(4 * MathF.Cos(i * 0.785f), 3f, 4 * MathF.Sin(i * 0.785f));
            bar.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 1.2f);
        }
        for (int i = 0; i < 22; i++)
        {
            var ball = new SceneObject("Ball" + i, root);
            ball.AddComponent<Fly>().Offset = i * 0.55f;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.Moving = true;
            sphere.IsTrigger = true;
        }
        host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
