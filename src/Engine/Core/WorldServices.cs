namespace Engine;

/// <summary>
/// State the game keeps per world rather than per process, one instance per type, made on first
/// use: a new world starts clean, and two worlds never share it.
/// </summary>
public sealed class WorldServices
{
    private static int typesSeen = -1;

    // Indexed by a number given to each type once per process: read every frame by the game's
    // managers, so a lookup is an array read rather than a dictionary probe.
    private object?[] services = new object?[32];

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        int i = Slot<T>.Index;
        if (i < services.Length && services[i] is { } found) return (T)found;
        var made = make();
        Put(i, made);
        return made;
    }

    /// <summary>The world's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static () => new T());

    /// <summary>Puts <paramref name="value"/> in place of the world's <typeparamref name="T"/>.</summary>
    public void Set<T>(T value) where T : class => Put(Slot<T>.Index, value ?? throw new ArgumentNullException(nameof(value)));

    private void Put(int i, object value)
    {
        if (i >= services.Length) Array.Resize(ref services, Math.Max(i + 1, services.Length * 2));
        services[i] = value;
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref typesSeen);
    }
}
