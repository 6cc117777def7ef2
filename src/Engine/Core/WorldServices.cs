namespace Engine;

/// <summary>
/// State the game keeps per world rather than per process, one instance per type, made on first
/// use: a new world starts clean, and two worlds never share it.
/// </summary>
public sealed class WorldServices
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>The world's <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = make();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The world's <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static () => new T());

    /// <summary>Puts <paramref name="value"/> in place of the world's <typeparamref name="T"/>.</summary>
    public void Set<T>(T value) where T : class => services[typeof(T)] = value ?? throw new ArgumentNullException(nameof(value));
}
