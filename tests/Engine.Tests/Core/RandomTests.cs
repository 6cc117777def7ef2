/*
 * Checks that GameRandom repeats its sequence for a given seed and keeps to its ranges, and that a
 * HeadlessHost's seed governs the static Rand. The generators use fixed seeds, so a failure here
 * can be repeated.
 */
namespace Engine.Tests.Core;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        // Takes an int, a float and a Value in turn, so a change in how any of the three advances
        // the generator shifts the rest of the list.
        static List<float> Draw(GameRandom r) =>
            Enumerable.Range(0, 50).Select(i => i % 3 == 0 ? r.IntBetween(0, 100) : i % 3 == 1 ? r.FloatBetween(-1, 1) : r.Value).ToList();
        var a = Draw(new GameRandom(42));
        Assert.Equal(a, Draw(new GameRandom(42)));
        Assert.NotEqual(a, Draw(new GameRandom(43)));
        var reseeded = new GameRandom(7);
        // Moves the state on first, to show that Reseed leaves nothing of the earlier draws.
        reseeded.IntBetween(0, 5);
        reseeded.Reseed(42);
        Assert.Equal(a, Draw(reseeded));
    }

    /// <summary>
    /// The rows at the limits of int catch a max + 1 that overflows. The widest range has seven
    /// values, so 1000 draws are ample to meet both ends.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 3)]
    [InlineData(5, 5)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void Int_includes_both_ends(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++)
        {
            int v = r.IntBetween(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }
        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
    }

    [Fact]
    public void Ranges_stay_in_bounds_and_an_empty_range_gives_its_start()
    {
        var r = new GameRandom(3);
        // A maximum below the minimum returns the minimum and does not throw.
        Assert.Equal(4, r.IntBetween(4, 2));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(r.FloatBetween(2, 3), 2f, 3f);
            // 0.99999994f is the largest float below 1, so this says Value never reaches 1.
            Assert.InRange(r.Value, 0f, 0.99999994f);
            Assert.InRange(r.IntExclusive(0, 3), 0, 2);
        }
    }

    [Fact]
    public void A_headless_host_is_seeded()
    {
        List<int> Run()
        {
            using var host = new HeadlessHost(seed: 9);
            return Enumerable.Range(0, 10).Select(_ => Rand.IntBetween(0, 1000)).ToList();
        }
        Assert.Equal(Run(), Run());
    }
}
