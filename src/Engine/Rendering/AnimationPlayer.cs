using System.Numerics;

namespace Engine;

/// <summary>
/// Plays named clips on a target (its own object unless set). A clip offsets the pose the target
/// had when the clip began; a clip that does not loop puts the target back at its end.
/// </summary>
public sealed class AnimationPlayer : Behaviour
{
    private Dictionary<string, float> speeds = new();
    private Dictionary<string, AnimationClip> clips = new();
    private AnimationClip? current;
    private float time;
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private Vector3 baseScale;

    /// <summary>The object moved by the clips; its own object when null.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>
    /// Scenery that only moves for the look of it: while no camera sees it the player rests, its clip
    /// standing still, and costs nothing per frame.
    /// </summary>
    public bool RestWhenUnseen { get; set; }

    internal int RestIndex = -1;

    /// <summary>A clip started each time the player is enabled.</summary>
    public string? AutoPlay { get; set; }

    public IEnumerable<AnimationClip> Clips => clips.Values;

    public bool IsPlaying => current is not null;

    public string? CurrentClip => current?.Name;

    public AnimationPlayer AddClip(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public void SetSpeed(string clip, float speed) => speeds[clip] = speed;

    public float GetSpeed(string clip) => speeds.TryGetValue(clip, out var s) ? s : 1f;

    /// <summary>Starts <paramref name="name"/> from its beginning; an unknown name is ignored.</summary>
    public void Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip)) return;
        if (current is not null) Restore();
        var t = (Target ?? SceneObject).Transform;
        basePosition = t.LocalPosition;
        baseRotation = t.LocalRotation;
        baseScale = t.LocalScale;
        current = clip;
        time = 0;
    }

    protected internal override void OnEnable()
    {
        if (AutoPlay is not null) Play(AutoPlay);
        if (RestWhenUnseen) SceneObject.World!.Unseen.Add(this);
    }

    protected internal override void OnDisable()
    {
        SceneObject.World!.Unseen.Remove(this);
        if (current is not null) { Restore(); current = null; }
    }

    protected internal override void OnUpdate()
    {
        if (current is null) return;
        time += Clock.DeltaTime * GetSpeed(current.Name);
        if (time >= current.Length && !current.Loop)
        {
            Restore();
            current = null;
            return;
        }
        float t = current.Loop && current.Length > 0 ? time % current.Length : time;
        Apply(current.Evaluate(t));
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map)
    {
        clips = new Dictionary<string, AnimationClip>(((AnimationPlayer)source).clips);
        speeds = new Dictionary<string, float>(((AnimationPlayer)source).speeds);
        current = null;
        RestIndex = -1;
    }

    private void Apply(PoseOffset o)
    {
        var t = (Target ?? SceneObject).Transform;
        t.SetLocalPositionAndRotation(basePosition + o.Position, baseRotation * Angles.Euler(o.EulerAngles));
        t.LocalScale = baseScale * o.Scale;
    }

    private void Restore() => Apply(PoseOffset.None);
}
