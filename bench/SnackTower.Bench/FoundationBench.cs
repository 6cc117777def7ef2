/*
 * Measures two small jobs apart from any frame: writing a record through Config.SaveData and
 * shortening a coin amount. Setup builds the record once, and every save writes the same content
 * to the same name.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Game;

namespace SnackTower.Bench;

/// <summary>Saving a save file of a 600-byte record, and the short coin text.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FoundationBench
{
    private HeadlessHost host = null!;
    private SkinData record = null!;
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(seed: 1);
        record = new SkinData();
        for (int i = 0; i < 7; i++)
            record.skinInfos.Add(new SkinInfo { id = i, isUnlock = i < 2, isUse = i == 0, type = (SkinType)(i % 3), unlockNum = i * 150, imageIndex = i });
        // Lies under the host's own data folder, so the host has to exist first.
        folder = Path.Combine(host.DataFolder, "bench");
        var length = JsonRecords.ToJson(record, GameJson.Default.SkinData).Length;
        // Stops the run if a change to the record's fields moves its size, since save times would
        // no longer compare.
        if (length is < 540 or > 660) throw new InvalidOperationException($"record is {length} bytes, not about 600");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SaveData() => Config.SaveData(record, folder, "/skinData");

    [Benchmark]
    [Arguments("2147483647")]
    [Arguments("999950")]
    public string CoinUnit(string amount) => Utils.CoinUnit(amount);
}
