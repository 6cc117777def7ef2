using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Desktop.Scene3D;

/// <summary>
/// Everything that decides the picture of the sky and the 3D scene, kept from one frame to the next so
/// that a frame whose scene did not change can show the last picture again instead of drawing it (and
/// smoothing its edges) anew: the screen's size, whether the edges are smoothed, the camera, and every
/// collected renderer's mesh, pose and materials, every shadow and every live particle. While open water
/// is drawn its waves' clock counts too, since the water moves with it. Values are compared exactly,
/// bit for bit, so nothing that moved, however little, is missed.
/// </summary>
internal sealed class SceneFingerprint
{
    private float[] values = new float[256], last = new float[256];
    private object?[] refs = new object?[64], lastRefs = new object?[64];
    private int count, refCount, lastCount = -1, lastRefCount = -1;

    /// <summary>Records this frame's scene; true when it is the same as at the last call (never after <see cref="Forget"/>).</summary>
    public bool Record(Camera? camera, SceneContents contents, int width, int height, bool smoothed, float waterSeconds)
    {
        count = refCount = 0;
        Add(width);
        Add(height);
        Add(smoothed ? 1 : 0);
        if (camera is null) Add(-1);
        else
        {
            var t = camera.Transform;
            Add(t.Position);
            var q = t.Rotation;
            Add(q.X); Add(q.Y); Add(q.Z); Add(q.W);
            Add(camera.FieldOfView); Add(camera.Near); Add(camera.Far);
            Add(camera.Background);
        }
        bool water = false;
        var renderers = contents.Renderers;
        Add(renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            AddRef(r.Mesh);
            Add(r.Transform.WorldMatrix);
            var materials = r.Materials;
            Add(materials.Count);
            for (int k = 0; k < materials.Count; k++)
            {
                var m = materials[k];
                Add(m.Color);
                Add((m.Unlit ? 1 : 0) | (m.Water ? 2 : 0));
                water |= m.Water;
            }
        }
        if (water) Add(waterSeconds);
        var shadows = contents.Shadows;
        Add(shadows.Count);
        for (int i = 0; i < shadows.Count; i++)
        {
            var (centre, radius) = shadows[i].Footprint();
            Add(centre);
            Add(radius.X); Add(radius.Y);
            Add(shadows[i].Opacity);
        }
        var particles = contents.Particles;
        Add(particles.Count);
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            Add(p.Lifetime); Add(p.StartSize);
            var positions = p.Positions;
            var colors = p.Colors;
            var ages = p.Ages;
            Add(positions.Length);
            for (int k = 0; k < positions.Length; k++)
            {
                Add(positions[k]);
                Add(colors[k]);
                Add(ages[k]);
            }
        }
        bool same = count == lastCount && refCount == lastRefCount
            && MemoryMarshal.Cast<float, int>(values.AsSpan(0, count)).SequenceEqual(MemoryMarshal.Cast<float, int>(last.AsSpan(0, count)))
            && SameRefs();
        (values, last) = (last, values);
        (refs, lastRefs) = (lastRefs, refs);
        (lastCount, lastRefCount) = (count, refCount);
        return same;
    }

    /// <summary>Makes the next <see cref="Record"/> count as a change, whatever it records.</summary>
    public void Forget() => lastCount = -1;

    private bool SameRefs()
    {
        for (int i = 0; i < refCount; i++)
            if (!ReferenceEquals(refs[i], lastRefs[i])) return false;
        return true;
    }

    private void Add(float v)
    {
        if (count == values.Length)
        {
            Array.Resize(ref values, values.Length * 2);
            Array.Resize(ref last, values.Length);
        }
        values[count++] = v;
    }

    private void Add(int v) => Add(BitConverter.Int32BitsToSingle(v));

    private void Add(Vector3 v)
    {
        Add(v.X); Add(v.Y); Add(v.Z);
    }

    private void Add(Color c)
    {
        Add(c.R); Add(c.G); Add(c.B); Add(c.A);
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    private void AddRef(object? o)
    {
        if (refCount == refs.Length)
        {
            Array.Resize(ref refs, refs.Length * 2);
            Array.Resize(ref lastRefs, refs.Length);
        }
        refs[refCount++] = o;
    }
}
