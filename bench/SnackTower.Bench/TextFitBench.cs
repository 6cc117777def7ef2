using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Typesetting;

namespace SnackTower.Bench;

/// <summary>
/// Fitting a text to its box: the first fit of a text too long for it (shaped at each size tried), a
/// text that fits at once, and the remembered fit every later frame looks up.
/// </summary>
[MemoryDiagnoser]
public class TextFitBench : IDisposable
{
    private const string Long = "Assista a um vídeo por 200 moedas e ganhe muito mais";
    private const string Arabic = "شاهد حتى النهاية لتحصل على مكافأتك";
    private static readonly TextStyle Box = new(48f, true, 0xFFFFFFFF, 0, TextAlign.Center, 500);

    private FontSet fonts = null!;
    private TextShaper shaper = null!;
    private TextRasterizer rasterizer = null!;
    private TextFitter remembered = null!;

    [GlobalSetup]
    public void Setup()
    {
        fonts = new FontSet(Path.Combine(DesktopAssets.Resolve(), "fonts"));
        shaper = new TextShaper(fonts);
        rasterizer = new TextRasterizer(shaper);
        remembered = new TextFitter(rasterizer);
        remembered.Fit(Long, Box, 100);
    }

    [Benchmark]
    public float FirstFitThatShrinks() => new TextFitter(rasterizer).Fit(Long, Box, 100).SizePx;

    [Benchmark]
    public float FirstFitArabicThatShrinks() => new TextFitter(rasterizer).Fit(Arabic, Box, 60).SizePx;

    [Benchmark]
    public float FirstFitThatFits() => new TextFitter(rasterizer).Fit("Música", Box, 100).SizePx;

    [Benchmark(Baseline = true)]
    public float RememberedFit() => remembered.Fit(Long, Box, 100).SizePx;

    public void Dispose()
    {
        shaper.Dispose();
        fonts.Dispose();
        GC.SuppressFinalize(this);
    }
}
