namespace Engine;

/// <summary>Draws a mesh at its object's world pose with the renderer's own materials.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public List<Material> Materials { get; private set; } = new();

    public bool Enabled { get; set; } = true;

    /// <summary>The first material, the one a one-colour object is painted with.</summary>
    public Material Material => Materials[0];

    public MeshRenderer With(Mesh mesh, params Color[] colors)
    {
        Mesh = mesh;
        Materials = colors.Select(c => new Material(c)).ToList();
        return this;
    }

    protected override void OnCloned(Component source, IReadOnlyDictionary<object, object> map) =>
        Materials = ((MeshRenderer)source).Materials.Select(m => m.Copy()).ToList();
}
