namespace Engine;

/// <summary>A list of actions run in order when something is clicked or changes; actions can be added and removed.</summary>
public sealed class ClickEvent<T>
{
    private readonly List<Action<T>> actions = new();

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action);

    public void Remove(Action<T> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    public void Invoke(T value)
    {
        foreach (var a in actions.ToArray())
        {
            try { a(value); }
            catch (Exception e) { Log.Error("click action failed: " + e); }
        }
    }

    internal ClickEvent<T> Copy()
    {
        var c = new ClickEvent<T>();
        c.actions.AddRange(actions);
        return c;
    }
}
