namespace Engine.Tests;

/// <summary>A fresh headless world per test, with the engine's log captured instead of printed.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly List<string> logged = new();

    protected EngineTest()
    {
        Log.ToConsole = false;
        Log.Written += OnLog;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected World World => Host.World;

    /// <summary>Lines the engine logged during this test.</summary>
    protected IReadOnlyList<string> Logged
    {
        get { lock (logged) return logged.ToArray(); }
    }

    /// <summary>A live root object named <paramref name="name"/>.</summary>
    protected static SceneObject Live(string name)
    {
        var o = SceneObject.Instantiate(new SceneObject(name));
        o.Name = name;
        return o;
    }

    public virtual void Dispose()
    {
        Log.Written -= OnLog;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    private void OnLog(string line)
    {
        lock (logged) logged.Add(line);
    }
}
