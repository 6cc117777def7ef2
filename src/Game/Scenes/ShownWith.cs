using Engine;

namespace Game;

/// <summary>Shows <see cref="follower"/> exactly while <see cref="leader"/> is shown (the skin button goes away with the main screen's buttons during play).</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject follower = null!;
    public SceneObject leader = null!;

    protected override void OnUpdate()
    {
        if (follower.ActiveSelf != leader.ActiveSelf) follower.SetActive(leader.ActiveSelf);
    }
}
