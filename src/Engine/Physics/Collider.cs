using System.Numerics;

namespace Engine;

/// <summary>
/// A collision shape on a scene object. Colliders marked <see cref="Moving"/> are swept from where
/// they stood last frame to where they stand now, and report contacts with every collider that is not moving.
/// </summary>
public abstract class Collider : Component
{
    internal List<Collider> Touching = new();
    internal Vector3 PreviousCenter;
    internal bool HadPrevious;

    /// <summary>On a shown object (the physics visits it); held in its list while <see cref="Listed"/>.</summary>
    internal bool Awake, Listed;

    private int boundsPose = -1, boundsShape = -1, shapeVersion;
    private Vector3 boundsCenter;
    private float boundsRadius;

    private bool enabled = true;

    /// <summary>A switched-off collider takes part in no ray cast and no contact.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ForgetMotion();
        }
    }

    /// <summary>Reports contacts without blocking; every contact in this engine is a trigger contact.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Swept each frame and tested against the others (balls); static colliders are not.</summary>
    public bool Moving { get; set; }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    private Vector3 center;

    /// <summary>A change of the shape's own measures: the world bounds are worked out again.</summary>
    protected void ShapeChanged() => shapeVersion++;

    /// <summary>The world centre and enclosing radius, worked out again only when the object or its shape has moved.</summary>
    internal void Bounds(out Vector3 worldCenter, out float radius)
    {
        int pose = Transform.Version;
        if (pose != boundsPose || shapeVersion != boundsShape)
        {
            boundsCenter = WorldCenter;
            boundsRadius = BoundingRadius();
            (boundsPose, boundsShape) = (pose, shapeVersion);
        }
        worldCenter = boundsCenter;
        radius = boundsRadius;
    }

    public bool IsActive => Enabled && IsAlive && SceneObject.ActiveInHierarchy;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Distance along a ray to the shape, or null when it misses within <paramref name="maxDistance"/>.</summary>
    public abstract float? Raycast(Ray ray, float maxDistance);

    /// <summary>First fraction t in [0, 1] at which a sphere moving from a to b touches this shape.</summary>
    internal abstract float? SweepSphere(Vector3 a, Vector3 b, float radius);

    /// <summary>A world radius that encloses the shape, for broad tests.</summary>
    internal abstract float BoundingRadius();

    protected internal override void OnCreate() => SceneObject.World!.Physics.Add(this);

    protected internal override void OnDestroy() => SceneObject.World!.Physics.Remove(this);

    // A collider switched off and on (a pooled ball respawned within one frame) starts its next
    // sweep where it then stands, not where it was before, and its contacts begin anew, exactly as
    // when it stays off for a whole frame.
    protected internal override void OnEnable()
    {
        ForgetMotion();
        SceneObject.World!.Physics.Wake(this);
    }

    protected internal override void OnDisable()
    {
        ForgetMotion();
        SceneObject.World!.Physics.Sleep(this);
    }

    private void ForgetMotion()
    {
        HadPrevious = false;
        Touching.Clear();
    }

    internal override void ResetForClone()
    {
        HadPrevious = false;
        Awake = Listed = false;
        boundsPose = -1;
        Touching = new List<Collider>();
    }

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
