using System.Buffers;
using System.Numerics;

namespace Engine;

/// <summary>
/// A node of the scene graph: a name, a tag, a shown flag, a parent, ordered children, a pose and
/// components. An object made with <c>new</c> is detached (a template) until it is put into a live
/// scene; only live objects get lifecycle calls.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> ChildList = new();
    internal readonly List<Component> ComponentList = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null) SetParent(parent, false);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The world this object lives in, or null for a detached template.</summary>
    public World? World { get; internal set; }

    public bool IsLive => World is not null && !IsDestroyed;

    /// <summary>True once a destruction has taken effect (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between the destroy request and the end of that frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Roots marked so stay when the next scene is switched in.</summary>
    public bool KeepAcrossScenes { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Shown itself and every parent shown.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public SceneObject GetChild(int index) => ChildList[index];

    public int SiblingIndex => Parent?.ChildList.IndexOf(this) ?? World?.RootIndex(this) ?? 0;

    /// <summary>
    /// Moves the object to <paramref name="index"/> among its parent's children (clamped to the list);
    /// a later child draws over and takes the pointer before an earlier one. A root keeps its place.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        var siblings = Parent.ChildList;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>The slash-separated path from the root, for log lines.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the root of its world). With
    /// <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be put under its own descendant.");
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (keepWorldPose)
        {
            pos = Transform.Position;
            rot = Transform.Rotation;
            scale = Transform.LossyScale;
        }
        var oldWorld = World;
        if (Parent is not null) Parent.ChildList.Remove(this);
        else oldWorld?.RemoveRoot(this);
        Parent = parent;
        if (parent is not null) parent.ChildList.Add(this);
        var newWorld = parent is null ? oldWorld : parent.World;
        if (parent is null && oldWorld is not null) oldWorld.AddRoot(this, runLifecycle: false);
        Transform.MarkDirtyForced();
        if (keepWorldPose)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Unscale(scale.X, parentScale.X), Unscale(scale.Y, parentScale.Y), Unscale(scale.Z, parentScale.Z));
            Transform.Rotation = rot;
            Transform.Position = pos;
        }
        GetComponent<UiRect>()?.ParentChanged();
        if (newWorld != oldWorld && newWorld is not null) newWorld.Attach(this);
        else RefreshActive();
    }

    // A mirrored (negative) parent scale keeps its sign; only a vanishing one is guarded.
    private static float Unscale(float world, float parent) =>
        MathF.Abs(parent) < 1e-9f ? world / (parent < 0 ? -1e-9f : 1e-9f) : world / parent;

    /// <summary>The descendant at a slash-separated path such as "Content/Reward/Text", hidden ones included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            SceneObject? next = null;
            foreach (var c in current.ChildList)
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Like <see cref="Find"/>, but a missing object is a fault of the scene and throws.</summary>
    public SceneObject Child(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Path}' has no child '{path}'.");

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.SceneObject = this;
        ComponentList.Add(component);
        if (IsLive) World!.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeHidden && !ActiveInHierarchy) return into;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsRemoved) into.Add(t);
        foreach (var child in ChildList) child.GetComponentsInChildren(includeHidden, into);
        return into;
    }

    /// <summary>Asks for the destruction of this object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        if (World is null) { DestroyNow(); return; }
        IsDestroyPending = true;
        World.QueueDestroy(this);
    }

    /// <summary>Makes a copy of <paramref name="template"/> (live or detached) under <paramref name="parent"/> or at the root.
    /// Under a live parent or at the root its creation steps run inside this call.</summary>
    public static SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool keepWorldPose = false)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        copy.Name = template.Name + "(Clone)";
        foreach (var (from, to) in map)
            if (from is Component src) ((Component)to).FinishClone(src, map);
        var world = parent?.World ?? World.Current;
        if (parent is not null)
        {
            copy.Parent = parent;
            parent.ChildList.Add(copy);
            if (keepWorldPose)
            {
                copy.Transform.MarkDirtyForced();
                var scale = template.Transform.LossyScale;
                var parentScale = parent.Transform.LossyScale;
                copy.Transform.LocalScale = new Vector3(Unscale(scale.X, parentScale.X), Unscale(scale.Y, parentScale.Y), Unscale(scale.Z, parentScale.Z));
                copy.Transform.Rotation = template.Transform.Rotation;
                copy.Transform.Position = template.Transform.Position;
            }
        }
        copy.Transform.MarkDirtyForced();
        // An interface copy keeps its anchored position in its new parent.
        if (template.GetComponent<UiRect>() is { } templateRect && copy.GetComponent<UiRect>() is { } copyRect)
        {
            copyRect.AnchoredPosition = templateRect.AnchoredPosition;
            // Its size may differ in the new parent (stretched anchors), so its elements are placed anew.
            UiRect.RelayoutBelow(copy);
        }
        // A copy made by a scene's builder belongs to that scene: it goes live, and is created, with it
        // (in the live world it would be destroyed by the very switch that brings its scene in).
        if (parent is null && world.Scenes.Building is { } building)
        {
            building.Add(copy);
            copy.RefreshActive();
        }
        else if (parent is null) world.AddRoot(copy, runLifecycle: true);
        else if (parent.World is not null) parent.World.Attach(copy);
        else copy.RefreshActive();
        return copy;
    }

    /// <summary>A detached copy of <paramref name="template"/> with the same name, for building scenes and templates.</summary>
    public static SceneObject Copy(SceneObject template)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(template, map);
        foreach (var (from, to) in map)
            if (from is Component src) ((Component)to).FinishClone(src, map);
        copy.RefreshActiveSilently();
        return copy;
    }

    /// <summary>Whether <paramref name="o"/> names an object that still exists.</summary>
    public static bool Exists(SceneObject? o) => o is not null && !o.IsDestroyed;

    public override string ToString() => Path;

    private static SceneObject CloneTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name) { Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        dst.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.IsRemoved) continue;
            var cc = c.CloneShallow();
            cc.SceneObject = dst;
            dst.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.ChildList)
        {
            if (child.IsDestroyed) continue;
            var cc = CloneTree(child, map);
            cc.Parent = dst;
            dst.ChildList.Add(cc);
        }
        return dst;
    }

    internal void SetWorldRecursive(World? world)
    {
        World = world;
        foreach (var c in ChildList) c.SetWorldRecursive(world);
    }

    /// <summary>Recomputes shown-in-hierarchy for the subtree, raising enable and disable calls.</summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            // Children may still differ when this object was just moved.
            foreach (var c in ChildList) c.RefreshActive();
            return;
        }
        ActiveInHierarchy = now;
        // Calls may add components or move children, so each list is walked as it stood; the copies
        // are pooled because pools show and hide objects every frame.
        if (IsLive && ComponentList.Count > 0)
        {
            int n = ComponentList.Count;
            var comps = ArrayPool<Component>.Shared.Rent(n);
            ComponentList.CopyTo(comps);
            try
            {
                for (int i = 0; i < n; i++)
                {
                    var comp = comps[i];
                    if (!comp.Created || comp.IsRemoved) continue;
                    if (comp is Behaviour b && !b.Enabled) continue;
                    if (now) World!.CallEnable(comp); else World!.CallDisable(comp);
                }
            }
            finally { ArrayPool<Component>.Shared.Return(comps, clearArray: true); }
        }
        if (ChildList.Count == 0) return;
        int k = ChildList.Count;
        var children = ArrayPool<SceneObject>.Shared.Rent(k);
        ChildList.CopyTo(children);
        try
        {
            for (int i = 0; i < k; i++) children[i].RefreshActive();
        }
        finally { ArrayPool<SceneObject>.Shared.Return(children, clearArray: true); }
    }

    /// <summary>Sets shown-in-hierarchy for the subtree without any enable calls (before creation steps).</summary>
    internal void RefreshActiveSilently()
    {
        ActiveInHierarchy = activeSelf && (Parent is null || Parent.ActiveInHierarchy);
        foreach (var c in ChildList) c.RefreshActiveSilently();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        foreach (var child in ChildList.ToArray()) child.DestroyNow();
        if (IsLive)
        {
            foreach (var comp in ComponentList)
            {
                if (!comp.Created || comp.IsRemoved) continue;
                World!.CallDisable(comp);
                World!.CallDestroy(comp);
            }
        }
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void DetachAfterDestroy()
    {
        if (Parent is not null) Parent.ChildList.Remove(this);
        else World?.RemoveRoot(this);
    }
}
