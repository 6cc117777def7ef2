using System.Numerics;
using Engine;

namespace Game;

/// <summary>Small helpers for building scene objects out of procedural shapes.</summary>
public static class Shapes
{
    private static readonly Dictionary<ShapeKind, Mesh> Singles = new();

    /// <summary>A new object under <paramref name="parent"/> (detached when null) at a local pose.</summary>
    public static SceneObject Obj(string name, SceneObject? parent, Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o;
    }

    /// <summary>The cached mesh of one primitive.</summary>
    public static Mesh Of(ShapeKind kind)
    {
        lock (Singles)
        {
            if (!Singles.TryGetValue(kind, out var mesh)) Singles[kind] = mesh = Mesh.OnePart(kind);
            return mesh;
        }
    }

    /// <summary>Gives an object a renderer with one material per colour.</summary>
    public static MeshRenderer Paint(SceneObject o, Mesh mesh, params Color[] colors) =>
        o.AddComponent<MeshRenderer>().With(mesh, colors);

    /// <summary>A child drawn as one primitive.</summary>
    public static SceneObject Part(string name, SceneObject parent, ShapeKind kind, Vector3 position, Vector3 scale, Color color, Vector3? euler = null)
    {
        var o = Obj(name, parent, position, euler, scale);
        Paint(o, Of(kind), color);
        return o;
    }

    public static MeshPart P(ShapeKind kind, Vector3 position, Vector3 scale, int material = 0, Vector3? euler = null, float thickness = 0.1f, float arc = 360f) =>
        MeshPart.Of(kind, position, scale, material, euler is { } e ? Angles.Euler(e) : null, thickness, arc);

    /// <summary>Lays a soft shadow of <paramref name="radius"/> on the ground at world height <paramref name="ground"/> under an object.</summary>
    public static BlobShadow Shade(SceneObject o, float radius, float ground, float opacity = 0.3f) => Shade(o, new Vector2(radius), ground, opacity);

    public static BlobShadow Shade(SceneObject o, Vector2 radius, float ground, float opacity = 0.3f)
    {
        var shadow = o.AddComponent<BlobShadow>();
        shadow.Radius = radius;
        shadow.Ground = ground;
        shadow.Opacity = opacity;
        return shadow;
    }

    /// <summary>Gives an object a burst of <paramref name="count"/> particles that plays whenever it is shown.</summary>
    public static ParticleSystem Burst(SceneObject o, int count, float lifetime, float speed, float size, float gravity,
        IReadOnlyList<Color>? palette = null, StopAction stop = StopAction.None)
    {
        var ps = o.AddComponent<ParticleSystem>();
        ps.Burst = count;
        ps.MaxParticles = count;
        ps.Lifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.Gravity = gravity;
        ps.Palette = palette;
        ps.StopAction = stop;
        return ps;
    }
}
