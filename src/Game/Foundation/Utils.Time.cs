using System.Globalization;
using Engine;

namespace Game;

public static partial class Utils
{
    /// <summary>The one format of every stored time text: 16 characters such as "2026122423:59:30", always UTC.</summary>
    public const string TimeTextFormat = "yyyyMMddHH:mm:ss";

    // Per store, so each run (and each test's world) reports its own bad values once.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Preferences, HashSet<string>> ReportedBadTimes = new();

    /// <summary>The stored text of a UTC time, in the invariant culture whatever the system's settings.</summary>
    public static string TimeText(DateTime utc) => utc.ToString(TimeTextFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored time text; false for anything but the exact stored format.</summary>
    public static bool TryParseTimeText(string? text, out DateTime utc) =>
        DateTime.TryParseExact(text, TimeTextFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);

    /// <summary>
    /// The time stored under <paramref name="key"/>, or null when the key is absent or its text does
    /// not parse; a text that does not parse counts as absent and is logged once per key and text.
    /// </summary>
    public static DateTime? StoredTime(string key)
    {
        var prefs = World.Current.Preferences;
        if (!prefs.HasKey(key)) return null;
        var text = prefs.GetString(key);
        if (TryParseTimeText(text, out var utc)) return utc;
        var reported = ReportedBadTimes.GetOrCreateValue(prefs);
        lock (reported)
        {
            if (reported.Add(key + "=" + text))
                Log.Error($"stored time {key} = '{text}' is not a time of the form {TimeTextFormat}; it counts as absent");
        }
        return null;
    }

    /// <summary>Stores the current UTC time under <paramref name="key"/> and returns its text.</summary>
    public static string StoreNow(string key)
    {
        var text = TimeText(Time.UtcNow);
        World.Current.Preferences.SetString(key, text);
        return text;
    }
}
