namespace Engine;

/// <summary>
/// A scene loading in the background. Its progress stops at 0.9 when the scene is ready until
/// activation is allowed; the switch then happens at the start of the next frame.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, double startedAt, long startedFrame)
    {
        SceneName = name;
        StartedAt = startedAt;
        StartedFrame = startedFrame;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal double StartedAt { get; }

    /// <summary>The frame in which the load was asked for; it is not switched in before the next one.</summary>
    internal long StartedFrame { get; }

    internal Scene? Built { get; set; }
}
