using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A piece of data or behaviour attached to a scene object. Lifecycle calls arrive only while the
/// object is live: creation, enable, disable and destruction.
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The world this component's object lives in. A component not yet on a live object (a
    /// template, a scene still being built) acts in the running world, which its scene goes live in.</summary>
    public World World => SceneObject?.World ?? World.Current;

    /// <summary>The world's clock: scaled and unscaled time, the frame count, the time scale.</summary>
    public GameClock Clock => World.Clock;

    /// <summary>The world's seeded random generator.</summary>
    public GameRandom Random => World.Random;

    /// <summary>The world's screen (or window) size and focus.</summary>
    public ScreenInfo Screen => World.Screen;

    /// <summary>The world's pointer and keys for this frame.</summary>
    public InputState Input => World.Input;

    /// <summary>The world's tweens.</summary>
    public TweenManager Tweens => World.Tweens;

    /// <summary>The world's physics queries.</summary>
    public PhysicsWorld Physics => World.Physics;

    /// <summary>The camera that draws the world: its active camera of highest depth.</summary>
    public Camera? MainCamera => World.ActiveCamera();

    internal bool Created { get; set; }

    internal bool IsRemoved { get; set; }

    /// <summary>The last of enable and disable that ran was enable; keeps the two calls paired.</summary>
    internal bool EnableCalled { get; set; }

    /// <summary>Whether this component and its object still exist.</summary>
    public bool IsAlive => SceneObject is not null && !SceneObject.IsDestroyed && !IsRemoved;

    /// <summary>Creation step: once, when the component enters a live scene.</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Each time the component becomes active (object shown in the hierarchy, component enabled).</summary>
    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    /// <summary>After a copy is made: deep-copy what must not be shared with the template.</summary>
    protected virtual void OnCloned(Component source, IReadOnlyDictionary<object, object> map) { }

    internal virtual Component CloneShallow()
    {
        var c = (Component)MemberwiseClone();
        c.Created = false;
        c.IsRemoved = false;
        c.EnableCalled = false;
        c.ResetForClone();
        return c;
    }

    /// <summary>Clears per-instance engine state in a fresh copy.</summary>
    internal virtual void ResetForClone() { }

    internal void FinishClone(Component source, IReadOnlyDictionary<object, object> map)
    {
        // References into the copied subtree point at the copy; references outside stay.
        // Lists and arrays are copied; engine components deep-copy the rest in OnCloned.
        foreach (var f in ReferenceFields.GetOrAdd(GetType(), FindReferenceFields))
        {
            var value = f.GetValue(this);
            if (value is null) continue;
            if (value is Array array)
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                f.SetValue(this, copy);
            }
            else if (value is IList list && f.FieldType.IsGenericType)
            {
                var copy = (IList)Activator.CreateInstance(f.FieldType)!;
                foreach (var item in list) copy.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                f.SetValue(this, copy);
            }
            else if (map.TryGetValue(value, out var mapped))
            {
                f.SetValue(this, mapped);
            }
        }
        OnCloned(source, map);
    }

    private static FieldInfo[] FindReferenceFields(Type t)
    {
        var result = new List<FieldInfo>();
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Lists and arrays are copied too, so a copy never shares them with its template.
                if (IsSceneReference(f.FieldType) || f.FieldType.IsArray) result.Add(f);
                else if (f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(List<>))
                    result.Add(f);
            }
        }
        return result.ToArray();
    }

    private static bool IsSceneReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);
}
