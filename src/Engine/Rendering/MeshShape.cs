using System.Numerics;

namespace Engine;

/// <summary>The primitive shapes a procedural mesh is combined from.</summary>
public enum ShapeKind
{
    /// <summary>A unit cube centred on the origin.</summary>
    Box,
    /// <summary>A cylinder of radius 0.5 and height 1 centred on the origin, along Y.</summary>
    Cylinder,
    /// <summary>A sphere of radius 0.5.</summary>
    Sphere,
    /// <summary>A cone of base radius 0.5 and height 1, base at y −0.5.</summary>
    Cone,
    /// <summary>A torus in the XZ plane: ring radius 0.5 and tube radius <see cref="MeshPart.Thickness"/>, over <see cref="MeshPart.Arc"/> degrees.</summary>
    Torus,
    /// <summary>A flat square of side 1 in the XZ plane, facing up.</summary>
    Plane,
    /// <summary>A thick ring segment (a slice of a tube wall) in the XZ plane, height 1, outer radius 0.5, wall <see cref="MeshPart.Thickness"/>, over <see cref="MeshPart.Arc"/> degrees.</summary>
    RingSegment,
    /// <summary>A cylinder of radius 0.5 and height 1 centred on the origin, along Y, its rims rounded with radius <see cref="MeshPart.Thickness"/>: a puck, a cushion, a soft layer.</summary>
    RoundedCylinder,
}

/// <summary>One primitive of a mesh, placed by its own local matrix and painted with one of the renderer's materials.</summary>
public readonly record struct MeshPart(ShapeKind Kind, Matrix4x4 Local, int Material = 0, float Thickness = 0.1f, float Arc = 360f)
{
    public static MeshPart Of(ShapeKind kind, Vector3 position, Vector3 scale, int material = 0, Quaternion? rotation = null,
        float thickness = 0.1f, float arc = 360f) =>
        new(kind, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position),
            material, thickness, arc);
}

/// <summary>A procedural mesh: a list of primitive parts. Shared between copies; never changed after it is built.</summary>
public sealed class Mesh
{
    public Mesh(string name, params MeshPart[] parts)
    {
        Name = name;
        Parts = parts;
    }

    public string Name { get; }

    public IReadOnlyList<MeshPart> Parts { get; }

    public static Mesh OnePart(ShapeKind kind, string? name = null) => new(name ?? kind.ToString(), new MeshPart(kind, Matrix4x4.Identity));
}
