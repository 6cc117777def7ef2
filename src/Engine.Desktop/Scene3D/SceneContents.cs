/*
 * Gathers the drawable components of a world into three lists by walking its object tree, parents
 * before their children. Collect empties and refills the same lists on each call, so a reader must
 * not hold on to them as a record of an earlier frame.
 */
namespace Engine.Desktop.Scene3D;

/// <summary>What the 3D scene holds this frame: every shown mesh renderer, live particle system and shown shadow, in tree order.</summary>
internal sealed class SceneContents
{
    public List<MeshRenderer> Renderers { get; } = new();
    public List<ParticleSystem> Particles { get; } = new();
    public List<BlobShadow> Shadows { get; } = new();

    public void Collect(World world)
    {
        Clear();
        foreach (var root in world.Roots) Walk(root);
    }

    public void Clear()
    {
        Renderers.Clear();
        Particles.Clear();
        Shadows.Clear();
    }

    private void Walk(SceneObject o)
    {
        // Returning here leaves out the whole subtree, so children of an inactive or destroyed
        // object are not visited.
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is MeshRenderer { Enabled: true, Mesh: not null } r && r.IsAlive) Renderers.Add(r);
            else if (c is ParticleSystem { AliveCount: > 0 } p && p.IsActiveAndEnabled) Particles.Add(p);
            else if (c is BlobShadow { IsShown: true } s && s.IsAlive) Shadows.Add(s);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i]);
    }
}
