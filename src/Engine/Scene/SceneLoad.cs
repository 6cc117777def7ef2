namespace Engine;

/// <summary>
/// A scene loading in the background. Its progress stops at 0.9 when the scene is ready until
/// activation is allowed; the switch then happens at the start of the next frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, double startedAt)
    {
        SceneName = name;
        StartedAt = startedAt;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal double StartedAt { get; }

    internal Scene? Built { get; set; }
}
