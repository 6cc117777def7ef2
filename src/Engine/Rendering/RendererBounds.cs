using System.Numerics;

namespace Engine;

/// <summary>World-space bounds of what a renderer draws.</summary>
public static class RendererBounds
{
    /// <summary>The axis-aligned box around every part of the mesh at the object's world pose.</summary>
    public static Bounds WorldBounds(this MeshRenderer renderer)
    {
        var world = renderer.Transform.WorldMatrix;
        if (renderer.Mesh is null || renderer.Mesh.Parts.Count == 0) return new Bounds(world.Translation, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in renderer.Mesh.Parts)
        {
            var m = part.Local * world;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return new Bounds((min + max) * 0.5f, max - min);
    }
}
