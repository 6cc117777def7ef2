namespace Engine;

/// <summary>A list of actions run in order when something is clicked or changes; actions can be added and removed.</summary>
public sealed class ClickEvent<T>
{
    private readonly List<Action<T>> actions = new();
    private Action<T>[] running = Array.Empty<Action<T>>();
    private bool invoking;

    public int Count => actions.Count;

    public void Add(Action<T> action) => actions.Add(action);

    public void Remove(Action<T> action) => actions.Remove(action);

    public void Clear() => actions.Clear();

    /// <summary>Runs the actions there are now; one added or removed by an action counts from the next call.</summary>
    public void Invoke(T value)
    {
        int n = actions.Count;
        if (n == 0) return;
        // The copy is kept for the next call; only an action that raises this same event again needs a fresh one.
        bool nested = invoking;
        var run = nested ? new Action<T>[n] : running.Length >= n ? running : running = new Action<T>[n];
        actions.CopyTo(run);
        invoking = true;
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { run[i](value); }
                catch (Exception e) { Log.Error("click action failed: " + e); }
            }
        }
        finally
        {
            invoking = nested;
            Array.Clear(run, 0, n);
        }
    }

    internal ClickEvent<T> Copy()
    {
        var c = new ClickEvent<T>();
        c.actions.AddRange(actions);
        return c;
    }
}
