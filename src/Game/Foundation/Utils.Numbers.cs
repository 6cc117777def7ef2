using System.Globalization;
using Engine;

namespace Game;

/// <summary>Shared static helpers: coin texts, random choices, durations and calendar days.</summary>
public static partial class Utils
{
    private static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>The short coin text of a decimal number text, such as "1.2K" for "1234".</summary>
    /// <exception cref="FormatException">The text is not a number.</exception>
    public static string CoinUnit(string target) => new GoldNum(target).GoldCountText;

    /// <summary>
    /// <paramref name="count"/> distinct integers drawn from <paramref name="startIndex"/> to
    /// <paramref name="total"/> − 1 with the shared random generator. The caller keeps count at
    /// most total − startIndex; the arguments are not checked.
    /// </summary>
    public static int[] GetRandomSequence(int startIndex, int total, int count)
    {
        var pool = new int[total];
        for (int i = startIndex; i < total; i++) pool[i] = i;
        var result = new int[count];
        int end = total;
        for (int i = 0; i < count; i++)
        {
            int r = Rand.IntBetween(startIndex, end - 1);
            result[i] = pool[r];
            end--;
            pool[r] = pool[end];
        }
        return result;
    }

    /// <summary>Shuffles <paramref name="list"/> in place with the shared random generator.</summary>
    public static void RandomList<T>(IList<T> list)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = Rand.IntBetween(i, count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Time since 1970-01-01 00:00 UTC: in seconds when <paramref name="bflag"/> is true, else in milliseconds (rounded, ties to even).</summary>
    public static long GetTimeStamp(bool bflag)
    {
        var elapsed = Time.UtcNow - UnixEpoch;
        return (long)Math.Round(bflag ? elapsed.TotalSeconds : elapsed.TotalMilliseconds, MidpointRounding.ToEven);
    }

    /// <summary>A duration of <paramref name="seconds"/> rounded to the whole second (ties to even).</summary>
    /// <exception cref="OverflowException">The rounded value lies outside the 32-bit range, or is not a number.</exception>
    public static TimeSpan FormatTime(float seconds) => new(0, 0, Convert.ToInt32(seconds));

    /// <summary>A duration of <paramref name="seconds"/> whole seconds.</summary>
    /// <exception cref="OverflowException">The value lies outside the 32-bit range.</exception>
    public static TimeSpan FormatTime(long seconds) => new(0, 0, Convert.ToInt32(seconds));

    /// <summary>Minutes and seconds as "mm:ss" with at least two digits each; minutes are not folded into hours (3600 gives 60:00).</summary>
    public static string FormatMinutesTime(float totalSeconds)
    {
        var (m, s) = MinutesAndSeconds(totalSeconds);
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Minutes and seconds as "1m15s".</summary>
    public static string FormatMinutesTime2(float totalSeconds)
    {
        var (m, s) = MinutesAndSeconds(totalSeconds);
        return m.ToString(CultureInfo.InvariantCulture) + "m" + s.ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>The absolute difference of two date-times in whole seconds (cut toward zero, capped at the integer maximum).</summary>
    public static int GetSubSeconds(DateTime startTimer, DateTime endTimer)
    {
        long seconds = (endTimer - startTimer).Duration().Ticks / TimeSpan.TicksPerSecond;
        return (int)Math.Min(seconds, int.MaxValue);
    }

    /// <summary>True when both date-times fall on the same calendar date; times of day and time zones are ignored.</summary>
    public static bool IsOneDay(DateTime t1, DateTime t2) =>
        t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    // Both parts cut toward zero; conversions of out-of-range floats saturate.
    private static (int Minutes, int Seconds) MinutesAndSeconds(float totalSeconds) =>
        ((int)(totalSeconds / 60f), (int)(totalSeconds % 60f));
}
