/*
 * Times one step of a headless host over a fixed object tree. Setup builds the tree and its
 * endless tweens once, and each measured frame carries on from the state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace SnackTower.Bench;

/// <summary>One headless frame of a scene of 2,000 objects, 100 of them with per-frame components, and 200 running tweens.</summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private HeadlessHost host = null!;

    private sealed class Spinner : Behaviour
    {
        protected override void OnUpdate() => Transform.RotateLocal(Vector3.UnitY, 90 * Time.DeltaTime);
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(seed: 1);
        var root = SceneObject.Instantiate(new SceneObject("Root"));
        for (int i = 0; i < 1999; i++)
        {
            // The first 100 objects hang under the root and the rest are dealt out among them:
            // object 250 goes under child 50.
            var parent = i < 100 ? root : root.GetChild(i % 100);
            var o = new SceneObject("Object" + i, parent);
            if (i < 100) o.AddComponent<Spinner>();
        }
        for (int i = 0; i < 200; i++)
        {
            // Two tweens share each target: 5 and 105 both move child 5.
            var target = root.GetChild(i % 100).Transform;
            target.TweenLocalMove(new Vector3(i, 1, 0), 1f).SetLoops(-1, LoopType.Yoyo);
        }
        host.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();
}
