/*
 * Tests the Utils helpers for random sequences, shuffles, dates, durations and time stamps. The
 * random helpers draw from the current world's generator and the time stamps read its clock, so
 * tests reseed or set these through Host.World to get repeatable results. The other helpers are
 * checked by plain values placed at rounding, overflow and calendar limits.
 */
namespace Game.Tests.Foundation;

public sealed class UtilsTests : HostedTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void A_random_sequence_holds_distinct_values_of_the_range(int seed)
    {
        Host.World.Random.Reseed(seed);
        var four = Utils.GetRandomSequence(0, 10, 4);
        Assert.Equal(4, four.Length);
        Assert.Equal(4, four.Distinct().Count());
        // The upper bound is exclusive: 0 to 10 gives values up to 9.
        Assert.All(four, v => Assert.InRange(v, 0, 9));

        // Asking for as many values as the range holds must return each one once, in any order.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Utils.GetRandomSequence(0, 4, 4).Order());
        Assert.Equal(Enumerable.Range(3, 7), Utils.GetRandomSequence(3, 10, 7).Order());
    }

    [Fact]
    public void The_seed_repeats_the_draws()
    {
        Host.World.Random.Reseed(99);
        var a = Utils.GetRandomSequence(0, 20, 6);
        var listA = Enumerable.Range(0, 10).ToList();
        Utils.RandomList(listA);
        // Both calls draw from the same generator, so the replay has to repeat them in the same
        // order after reseeding.
        Host.World.Random.Reseed(99);
        Assert.Equal(a, Utils.GetRandomSequence(0, 20, 6));
        var listB = Enumerable.Range(0, 10).ToList();
        Utils.RandomList(listB);
        Assert.Equal(listA, listB);
    }

    [Fact]
    public void Every_value_of_the_range_can_be_drawn()
    {
        var seen = new HashSet<int>();
        // With six equally likely values, the chance that 200 draws miss one of them is about 1 in
        // 10^15.
        for (int i = 0; i < 200; i++) seen.UnionWith(Utils.GetRandomSequence(2, 8, 1));
        Assert.Equal(Enumerable.Range(2, 6), seen.Order());
    }

    [Fact]
    public void A_shuffle_keeps_every_element()
    {
        // The repeated "e" shows that equal elements are neither merged nor lost.
        var list = new List<string> { "a", "b", "c", "d", "e", "e" };
        Utils.RandomList(list);
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "e" }, list.Order());
        var empty = new List<int>();
        Utils.RandomList(empty);
        Assert.Empty(empty);
    }

    [Fact]
    public void A_shuffle_makes_every_order_about_equally_often()
    {
        Host.World.MakeCurrent();
        const int trials = 24000;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < trials; i++)
        {
            var list = new List<char> { 'a', 'b', 'c', 'd' };
            Utils.RandomList(list);
            var key = new string(list.ToArray());
            counts[key] = counts.GetValueOrDefault(key) + 1;
        }
        // 24 orders of 1000 each; a shuffle that leaves the list, or one drawing swaps from the whole list, is far off.
        Assert.Equal(24, counts.Count);
        // For a fair shuffle the standard deviation of each count is about 31, so a margin of 150
        // is nearly five of them and chance failures are rare.
        Assert.All(counts.Values, c => Assert.InRange(c, 850, 1150));
    }

    /// <summary>
    /// The first pair is two minutes apart across midnight and the second almost a whole day within
    /// one date. The next two share the day number but differ in month or year.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days() => new()
    {
        { new DateTime(2024, 3, 9, 23, 59, 0), new DateTime(2024, 3, 10, 0, 1, 0), false },
        { new DateTime(2024, 3, 10, 0, 0, 0), new DateTime(2024, 3, 10, 23, 59, 59), true },
        { new DateTime(2024, 3, 10), new DateTime(2024, 4, 10), false },
        { new DateTime(2023, 3, 10), new DateTime(2024, 3, 10), false },
        // Compared as they stand, without converting time zones.
        { new DateTime(2024, 3, 10, 1, 0, 0, DateTimeKind.Utc), new DateTime(2024, 3, 10, 23, 0, 0, DateTimeKind.Local), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void IsOneDay_compares_calendar_dates(DateTime t1, DateTime t2, bool expected)
    {
        // Both argument orders must give the same answer.
        Assert.Equal(expected, Utils.IsOneDay(t1, t2));
        Assert.Equal(expected, Utils.IsOneDay(t2, t1));
    }

    [Theory]
    [InlineData(75.9f, "01:15", "1m15s")]
    [InlineData(3600f, "60:00", "60m0s")]
    [InlineData(75f, "01:15", "1m15s")]
    [InlineData(5f, "00:05", "0m5s")]
    [InlineData(0f, "00:00", "0m0s")]
    [InlineData(59.99f, "00:59", "0m59s")]
    [InlineData(6000f, "100:00", "100m0s")]
    public void Minutes_and_seconds_texts(float seconds, string text, string text2)
    {
        // Fractions are cut, so 59.99 stays at 59 seconds. Minutes are not turned into hours: 6000
        // seconds read 100:00.
        Assert.Equal(text, Utils.FormatMinutesTime(seconds));
        Assert.Equal(text2, Utils.FormatMinutesTime2(seconds));
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.4f, 2)]
    [InlineData(-1.5f, -2)]
    public void A_float_duration_is_rounded_to_the_second_with_ties_to_even(float seconds, int expected) =>
        Assert.Equal(TimeSpan.FromSeconds(expected), Utils.FormatTime(seconds));

    [Fact]
    public void Durations_outside_the_integer_range_overflow()
    {
        Assert.Equal(new TimeSpan(0, 1, 30), Utils.FormatTime(90L));
        Assert.Equal(TimeSpan.FromSeconds(int.MaxValue), Utils.FormatTime((long)int.MaxValue));
        // The cast to long comes before the addition, so the argument really is one past the int
        // range. The helper must throw and not wrap to a negative duration.
        Assert.Throws<OverflowException>(() => Utils.FormatTime((long)int.MaxValue + 1));
        Assert.Throws<OverflowException>(() => Utils.FormatTime((long)int.MinValue - 1));
        Assert.Throws<OverflowException>(() => Utils.FormatTime(3e9f));
    }

    [Fact]
    public void The_difference_in_seconds_is_absolute_and_cut()
    {
        var a = new DateTime(2024, 1, 1, 12, 0, 0);
        var b = a.AddSeconds(90.9);
        // 90.9 seconds are cut to 90, whichever date comes first. The full DateTime range is over
        // 300 billion seconds and is capped at int.MaxValue.
        Assert.Equal(90, Utils.GetSubSeconds(a, b));
        Assert.Equal(90, Utils.GetSubSeconds(b, a));
        Assert.Equal(int.MaxValue, Utils.GetSubSeconds(DateTime.MinValue, DateTime.MaxValue));
    }

    [Theory]
    [InlineData(0L, 0L, 0L)]
    [InlineData(2_5000_000L, 2L, 2_500L)]
    [InlineData(3_5000_000L, 4L, 3_500L)]
    [InlineData(5_000L, 0L, 0L)]
    [InlineData(15_000L, 0L, 2L)]
    [InlineData(17_822_400_000_000_000L, 1_782_240_000L, 1_782_240_000_000L)]
    public void The_time_stamp_counts_from_1970_in_seconds_or_milliseconds_on_the_world_clock(long ticksSince1970, long seconds, long milliseconds)
    {
        // The world's clock, set where the test wants it: the system clock moves on between two readings.
        Host.World.WallClock.Set(DateTime.UnixEpoch.AddTicks(ticksSince1970));
        // A tick is 100 ns, so 25,000,000 ticks are 2.5 s. Both units round ties to even: 2.5 s
        // gives 2 and 3.5 s gives 4, while 15,000 ticks are 1.5 ms and give 2.
        Assert.Equal(seconds, Utils.GetTimeStamp(true));
        Assert.Equal(milliseconds, Utils.GetTimeStamp(false));

        // Advancing the host moves the wall clock by the same 1250 ms; the margin of one allows
        // for rounding.
        Host.Advance(1.25f);
        Assert.InRange(Utils.GetTimeStamp(false), milliseconds + 1_249, milliseconds + 1_251);
    }
}
