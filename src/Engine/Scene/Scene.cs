namespace Engine;

/// <summary>
/// A scene: its name, the roots its builder made, and the order in which creation steps run when
/// it is switched in (managers that others need come first).
/// </summary>
public sealed class Scene
{
    internal readonly List<SceneObject> PendingRoots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }

    /// <summary>Component types whose creation steps run first, in this order; the rest follow in hierarchy order.</summary>
    public List<Type> CreationOrder { get; } = new();

    /// <summary>Adds a root object built for this scene (adding one twice is harmless).</summary>
    public SceneObject Add(SceneObject root)
    {
        if (!PendingRoots.Contains(root)) PendingRoots.Add(root);
        return root;
    }
}
