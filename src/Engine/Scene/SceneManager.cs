namespace Engine;

/// <summary>Scenes by name, built in code, loaded in the background and switched in at an activation gate.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();
    private readonly World world;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The scene switched in last.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Seconds of unscaled time a background load takes before its scene is ready (tests raise it).</summary>
    public float SimulatedLoadSeconds { get; set; }

    public void Register(string name, Action<Scene> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Builds and switches in a scene at once (the first scene of a run).</summary>
    public void LoadNow(string name)
    {
        var scene = Build(name);
        Activate(scene);
    }

    public SceneLoad LoadAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var load = new SceneLoad(name, world.Clock.UnscaledTime, world.Clock.FrameCount);
        loads.Add(load);
        return load;
    }

    internal void Process()
    {
        for (int i = 0; i < loads.Count; i++)
        {
            var load = loads[i];
            // Asked for by a scene being switched in this very frame: that scene gets its frame first.
            if (load.StartedFrame >= world.Clock.FrameCount) continue;
            double elapsed = world.Clock.UnscaledTime - load.StartedAt;
            if (load.Built is null)
            {
                if (elapsed >= SimulatedLoadSeconds) load.Built = Build(load.SceneName);
                else load.Progress = (float)(0.9 * elapsed / SimulatedLoadSeconds);
            }
            if (load.Built is null) continue;
            load.Progress = 0.9f;
            if (!load.AllowActivation) continue;
            loads.RemoveAt(i--);
            Activate(load.Built);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    /// <summary>The scene whose builder is running; copies made without a parent join it.</summary>
    internal Scene? Building { get; private set; }

    private Scene Build(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        var scene = new Scene(name);
        var outer = Building;
        Building = scene;
        try { build(scene); }
        finally { Building = outer; }
        return scene;
    }

    private void Activate(Scene scene)
    {
        world.UnloadSceneObjects();
        ActiveScene = scene;
        world.AttachScene(scene);
    }
}
