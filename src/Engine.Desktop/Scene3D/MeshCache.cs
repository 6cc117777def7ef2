/*
 * Builds shapes on demand and keeps each as a mesh on the graphics card. Get looks up a rounded
 * key and, on a miss, has ProceduralMesh build the triangles and Upload copy them across. The
 * cache owns the meshes Get returns, so they must not be used after Dispose.
 */
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Scene3D;

/// <summary>Procedural shapes on the graphics card, built once per kind, wall thickness and arc.</summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<(ShapeKind, int, int), RlMesh> meshes = new();

    public RlMesh Get(ShapeKind kind, float thickness, float arc)
    {
        // Only tori, ring segments and rounded rims depend on thickness and arc; the rest share one mesh each.
        var key = kind is ShapeKind.Torus or ShapeKind.RingSegment or ShapeKind.RoundedCylinder
            ? (kind, (int)MathF.Round(thickness * 1000f), (int)MathF.Round(Math.Clamp(arc, 1f, 360f) * 10f))
            : (kind, 0, 0);
        // A torus of thickness 0.1 and arc 90 has the key (Torus, 100, 900). Sizes that round to
        // the same key share whichever was built first.
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = Upload(ProceduralMesh.Build(kind, thickness, arc));
            meshes[key] = mesh;
        }
        return mesh;
    }

    public int Count => meshes.Count;

    public static unsafe RlMesh Upload(MeshData data)
    {
        var mesh = new RlMesh(data.Positions.Count, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) indices[i] = data.Indices[i];
        // By reference, because the upload writes the buffer ids into the struct that is then
        // returned and cached.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) Raylib.UnloadMesh(m);
        meshes.Clear();
    }
}
