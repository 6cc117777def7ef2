using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh at its object's world pose with the renderer's own materials.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public List<Material> Materials { get; private set; } = new();

    public bool Enabled { get; set; } = true;

    /// <summary>The first material, the one a one-colour object is painted with.</summary>
    public Material Material => Materials[0];

    private int boundsPose = -1;
    private Mesh? boundsMesh;
    private Vector3 boundsMin, boundsMax;

    public MeshRenderer With(Mesh mesh, params Color[] colors)
    {
        Mesh = mesh;
        Materials = colors.Select(c => new Material(c)).ToList();
        return this;
    }

    /// <summary>
    /// The world box around every part (the tubes of tori included), worked out
    /// again only when the object (or a parent) has moved or the mesh changed.
    /// </summary>
    internal void WorldBox(out Vector3 min, out Vector3 max)
    {
        int pose = Transform.Version;
        if (pose != boundsPose || !ReferenceEquals(Mesh, boundsMesh))
        {
            Enclose(out boundsMin, out boundsMax);
            (boundsPose, boundsMesh) = (pose, Mesh);
        }
        (min, max) = (boundsMin, boundsMax);
    }

    private void Enclose(out Vector3 min, out Vector3 max)
    {
        var world = Transform.WorldMatrix;
        min = max = world.Translation;
        if (Mesh is null || Mesh.Parts.Count == 0) return;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var parts = Mesh.Parts;
        for (int k = 0; k < parts.Count; k++)
        {
            var part = parts[k];
            // A torus's tube reaches past the unit box by its thickness.
            var half = part.Kind == ShapeKind.Torus ? new Vector3(0.5f + part.Thickness, part.Thickness, 0.5f + part.Thickness) : new Vector3(0.5f);
            var m = part.Local * world;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map)
    {
        Materials = ((MeshRenderer)source).Materials.Select(m => m.Copy()).ToList();
        boundsPose = -1;
    }
}
