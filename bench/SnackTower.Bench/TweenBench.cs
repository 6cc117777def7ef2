/*
 * Compares a step of an empty host with a step of one running 200 endless tweens, so the
 * difference is the cost of the tweens and the objects they move. Both hosts live from Setup to
 * Dispose.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace SnackTower.Bench;

/// <summary>One headless frame with 200 running tweens (floats and moves), against the same frame with none.</summary>
[MemoryDiagnoser]
public class TweenBench : IDisposable
{
    private const int FloatTweens = 100;
    private const int MoveTweens = 100;

    private readonly float[] values = new float[FloatTweens];
    private HeadlessHost empty = null!;
    private HeadlessHost busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new HeadlessHost();
        empty.Step(10);

        // Created before the tweens, which name no host themselves; the check at the end of Setup
        // expects to find them in this one.
        busy = new HeadlessHost();
        for (int i = 0; i < FloatTweens; i++)
        {
            // A copy for each turn: the lambdas run later, when a shared i would be 100, past the
            // end of the array.
            int k = i;
            Tweens.To(() => values[k], v => values[k] = v, 1f, 0.5f + k * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < MoveTweens; i++)
        {
            var o = SceneObject.Instantiate(new SceneObject("Mover" + i));
            o.Transform.TweenLocalMove(new Vector3(i, 1, 2), 1f + i * 0.01f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Restart);
        }
        // Warm up: every tween started, every list at its working size.
        busy.Step(10);
        // Guards against measuring a host whose tweens are missing or already finished.
        if (busy.World.Tweens.Count != FloatTweens + MoveTweens) throw new InvalidOperationException("tweens did not start");
    }

    [GlobalCleanup]
    public void Dispose()
    {
        empty?.Dispose();
        busy?.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutTweens() => empty.Step();

    [Benchmark]
    public void FrameWith200Tweens() => busy.Step();
}
