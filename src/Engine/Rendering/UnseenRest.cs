namespace Engine;

/// <summary>
/// Lets animations that no camera sees rest: a resting one is not visited in the frame at all and its
/// clip time stands still, so it carries on where it stopped once it is seen again. A few are checked
/// each frame, whatever their number, with a margin around each camera's view wide enough that they are
/// awake before they come into sight.
/// </summary>
internal sealed class UnseenRest
{
    /// <summary>Players checked each frame.</summary>
    public const int ChecksPerFrame = 48;

    /// <summary>World units around what a player moves that count as seen.</summary>
    public const float Margin = 12f;

    private readonly World world;
    private readonly List<AnimationPlayer> members = new();
    private readonly Frustum[] views = new Frustum[4];
    private int viewCount;
    private int next;

    public UnseenRest(World world) => this.world = world;

    public int Count => members.Count;

    public void Add(AnimationPlayer p)
    {
        if (p.RestIndex >= 0) return;
        p.RestIndex = members.Count;
        members.Add(p);
        // Judged at once, so a long route shown in one go does not animate everything for its first frames.
        if (viewCount > 0) Check(p);
    }

    public void Remove(AnimationPlayer p)
    {
        int i = p.RestIndex;
        if (i < 0) return;
        int last = members.Count - 1;
        members[i] = members[last];
        members[i].RestIndex = i;
        members.RemoveAt(last);
        p.RestIndex = -1;
        world.SetResting(p, false);
    }

    /// <summary>Once a frame, before the per-frame calls.</summary>
    public void Tick()
    {
        viewCount = 0;
        var screen = world.Screen;
        float aspect = screen.Width / (float)Math.Max(1, screen.Height);
        foreach (var c in world.Cameras)
            if (c.IsActiveAndEnabled && viewCount < views.Length) views[viewCount++] = Frustum.Of(c, aspect);
        int n = Math.Min(ChecksPerFrame, members.Count);
        for (int k = 0; k < n; k++)
        {
            if (next >= members.Count) next = 0;
            Check(members[next++]);
        }
    }

    private void Check(AnimationPlayer p)
    {
        var target = p.Target ?? p.SceneObject;
        var centre = target.Transform.Position;
        float radius = Margin;
        if (target.GetComponent<MeshRenderer>() is { } r)
        {
            r.WorldBox(out var min, out var max);
            centre = (min + max) * 0.5f;
            radius += (max - min).Length() * 0.5f;
        }
        bool seen = viewCount == 0;
        for (int i = 0; i < viewCount && !seen; i++) seen = views[i].SeesSphere(centre, radius);
        world.SetResting(p, !seen);
    }
}
