using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The one pool of reusable scene objects, keyed by pool name. A member is free exactly when it
/// is hidden (its own shown flag); whatever hides a member hands it back.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<string, List<SceneObject>> poolsDict = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    private ObjectPool() { }

    /// <summary>The single pool of the current world, made on first use; it lives as long as the world (a game's whole run).</summary>
    public static ObjectPool Instance => World.Current.Services.Get(static () => new ObjectPool());

    /// <summary>Pool names in the order the pools were first used.</summary>
    public IReadOnlyList<string> Names => names;

    /// <summary>The members of a pool in the order they were made, or null for an unknown name.</summary>
    public IReadOnlyList<SceneObject>? Members(string name) => poolsDict.TryGetValue(name, out var l) ? l : null;

    /// <summary>Takes a member out at a local position under <paramref name="parent"/>; its name is left as it was.</summary>
    public SceneObject Spawn(string name, SceneObject model, Vector3 position, SceneObject? parent)
    {
        var go = Take(name, model, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Takes a member out under <paramref name="parent"/> at the template's local position, named after the pool.</summary>
    public SceneObject Spawn(string name, SceneObject template, SceneObject? parent)
    {
        var go = Take(name, template, parent);
        go.Transform.LocalPosition = template.Transform.LocalPosition;
        go.Name = name;
        return go;
    }

    /// <summary>Hands a shown member back by hiding it; it stays under its parent. Others are left alone.</summary>
    public void UnSpawn(SceneObject go)
    {
        if (IsShownMember(go)) go.SetActive(false);
    }

    /// <summary>As <see cref="UnSpawn(SceneObject)"/>, and moves the member under <paramref name="parent"/>, keeping its world pose.</summary>
    public void UnSpawn(SceneObject go, SceneObject? parent)
    {
        if (!IsShownMember(go)) return;
        go.SetActive(false);
        go.SetParent(parent, keepWorldPose: true);
    }

    /// <summary>Destroys the members of every pool and forgets every pool.</summary>
    public void ClearPools()
    {
        foreach (var name in names) ClearPool(name);
        names.Clear();
    }

    internal void CreatePools(string name)
    {
        if (poolsDict.ContainsKey(name)) return;
        poolsDict[name] = new List<SceneObject>();
        names.Add(name);
    }

    internal void ClearPool(string name)
    {
        if (!poolsDict.TryGetValue(name, out var list)) return;
        foreach (var member in list) member.Destroy();
        poolsDict.Remove(name);
    }

    private SceneObject Take(string name, SceneObject template, SceneObject? parent)
    {
        CreatePools(name);
        var list = poolsDict[name];
        SceneObject? free = null;
        // The last hidden member in list order is taken: the most recently made free one.
        foreach (var member in list)
            if (!member.ActiveSelf && !member.IsDestroyed && !member.IsDestroyPending) free = member;
        SceneObject go;
        if (free is null)
        {
            go = SceneObject.Instantiate(template);
            list.Add(go);
        }
        else
        {
            go = free;
            go.SetActive(true);
        }
        go.SetParent(parent, keepWorldPose: true);
        return go;
    }

    private bool IsShownMember(SceneObject go)
    {
        if (!go.ActiveSelf) return false;
        foreach (var list in poolsDict.Values)
            if (list.Contains(go)) return true;
        return false;
    }
}
