namespace Engine.Tests;

/// <summary>A behaviour that notes every lifecycle call it gets, in its own list and in an optional shared one.</summary>
public class Recorder : Behaviour
{
    public readonly List<string> Calls = new();

    /// <summary>Shared journal: receives "ObjectName:call" (a delegate, so copies keep writing to it).</summary>
    public Action<string>? Sink;

    /// <summary>Extra work for a call, by name.</summary>
    public Action<Recorder, string>? Hook;

    public int Count(string call) => Calls.Count(c => c == call);

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnTriggerEnter(Collider other) => Note("contact " + other.Name);
    protected internal override void OnParticleSystemStopped() => Note("stopped");

    private void Note(string call)
    {
        Calls.Add(call);
        Sink?.Invoke($"{Name}:{call}");
        Hook?.Invoke(this, call);
    }
}
