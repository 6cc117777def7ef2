using System.Numerics;

namespace Engine;

/// <summary>
/// Ray casts against every active collider, and swept contact detection for moving colliders, so
/// that a fast ball never passes through a thin collider between two frames. Only colliders on shown
/// objects are visited: a hidden route or pool costs nothing per frame.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> awake = new();
    private readonly List<Collider> moving = new();
    private readonly List<(float T, Collider C)> hits = new();
    private readonly List<Collider> stillTouching = new();
    private Collider[] staticSnapshot = Array.Empty<Collider>();
    private Vector3[] staticCenters = Array.Empty<Vector3>();
    private float[] staticRadii = Array.Empty<float>();
    private bool awakeChanged;
    private Vector3 staticLow, staticHigh;

    /// <summary>Colliders that exist (shown or hidden, switched on or off).</summary>
    public int ColliderCount { get; private set; }

    /// <summary>Colliders on shown objects, the ones a frame visits.</summary>
    public int AwakeCount
    {
        get
        {
            Tidy();
            return awake.Count;
        }
    }

    internal void Add(Collider c) => ColliderCount++;

    internal void Remove(Collider c)
    {
        ColliderCount--;
        Sleep(c);
    }

    /// <summary>The collider's object is shown: it takes part from now on.</summary>
    internal void Wake(Collider c)
    {
        c.Awake = true;
        if (c.Listed) return;
        c.Listed = true;
        awake.Add(c);
    }

    /// <summary>The collider's object is hidden or gone: it leaves at the next step.</summary>
    internal void Sleep(Collider c)
    {
        if (!c.Awake) return;
        c.Awake = false;
        awakeChanged = true;
    }

    private void Tidy()
    {
        if (!awakeChanged) return;
        awakeChanged = false;
        awake.RemoveAll(static c =>
        {
            if (c.Awake) return false;
            c.Listed = false;
            return true;
        });
    }

    /// <summary>The nearest active collider along the ray (among those <paramref name="filter"/> accepts, when given).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = 1000f, Func<Collider, bool>? filter = null)
    {
        Tidy();
        hit = default;
        float best = float.MaxValue;
        for (int i = 0; i < awake.Count; i++)
        {
            var c = awake[i];
            if (!c.IsActive || (filter is not null && !filter(c))) continue;
            var d = c.Raycast(ray, maxDistance);
            if (d is float f && f < best)
            {
                best = f;
                hit = new RaycastHit(c, ray.GetPoint(f), f);
            }
        }
        return best < float.MaxValue;
    }

    internal void Step()
    {
        Tidy();
        int n = 0;
        moving.Clear();
        int count = awake.Count;
        if (staticSnapshot.Length < count)
        {
            staticSnapshot = new Collider[count * 2];
            staticCenters = new Vector3[count * 2];
            staticRadii = new float[count * 2];
        }
        // The box round every static collider lets a ball far from all of them skip them all.
        var lowest = new Vector3(float.PositiveInfinity);
        var highest = new Vector3(float.NegativeInfinity);
        bool finite = true;
        // Indexed, and only as far as the list stood: a contact may wake colliders (a ball from the pool).
        for (int i = 0; i < count; i++)
        {
            var c = awake[i];
            if (!c.IsActive)
            {
                c.HadPrevious = false;
                if (c.Touching.Count > 0) c.Touching.Clear();
                continue;
            }
            if (c.Moving) moving.Add(c);
            else
            {
                c.Bounds(out var center, out float radius);
                staticCenters[n] = center;
                staticRadii[n] = radius;
                staticSnapshot[n] = c;
                n++;
                var reach = new Vector3(radius + Slack(center, radius));
                lowest = Vector3.Min(lowest, center - reach);
                highest = Vector3.Max(highest, center + reach);
                finite &= float.IsFinite(center.X) && float.IsFinite(center.Y) && float.IsFinite(center.Z) && float.IsFinite(radius);
            }
        }
        // A collider at no finite place leaves the box meaningless: every ball then tests every collider.
        if (!finite) (lowest, highest) = (new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity));
        (staticLow, staticHigh) = (lowest, highest);
        // Indexed: a contact handler that switches scenes removes colliders from this list at once.
        for (int i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            if (!m.IsActive) continue;
            SweepOne(m, n);
        }
        Array.Clear(staticSnapshot, 0, n);
    }

    private void SweepOne(Collider m, int staticCount)
    {
        var now = m.WorldCenter;
        var before = m.HadPrevious ? m.PreviousCenter : now;
        m.PreviousCenter = now;
        m.HadPrevious = true;
        float radius = m is SphereCollider s ? s.WorldRadius : m.BoundingRadius();
        float reach = (now - before).Length() + radius;
        var mid = (before + now) * 0.5f;
        hits.Clear();
        // Outside the box round all of them, the sweep meets none: the test below would skip each in turn.
        var pad = new Vector3(reach + Slack(mid, reach));
        if (Outside(mid - pad, mid + pad, staticLow, staticHigh)) staticCount = 0;
        for (int i = 0; i < staticCount; i++)
        {
            // Broad test: distance from the segment's midpoint against both reaches.
            float limit = reach + staticRadii[i];
            if (Vector3.DistanceSquared(mid, staticCenters[i]) > limit * limit) continue;
            var c = staticSnapshot[i];
            if (c.SceneObject == m.SceneObject) continue;
            if (c.SweepSphere(before, now, radius) is float t) hits.Add((t, c));
        }
        // Contacts that ended are forgotten, so a later contact with the same collider begins anew.
        stillTouching.Clear();
        foreach (var c in m.Touching)
            foreach (var h in hits)
                if (h.C == c) { stillTouching.Add(c); break; }
        m.Touching.Clear();
        m.Touching.AddRange(stillTouching);
        if (hits.Count == 0) return;
        SortByEntry(hits);
        foreach (var (_, c) in hits)
        {
            // An earlier contact of this sweep may have hidden or switched off the other side.
            if (m.Touching.Contains(c) || !c.IsActive) continue;
            m.Touching.Add(c);
            Notify(m, c);
            Notify(c, m);
            // A contact may hide the ball or the other side; then it stops here.
            if (!m.IsActive) return;
        }
    }

    // Rounding room, so the box test never rules out a collider the exact test would take.
    private static float Slack(Vector3 at, float radius) => 1e-5f * (MathF.Max(MathF.Abs(at.X), MathF.Max(MathF.Abs(at.Y), MathF.Abs(at.Z))) + radius + 1f);

    // Written as comparisons that a NaN fails, so a ball at no finite place is never ruled out.
    private static bool Outside(Vector3 low, Vector3 high, Vector3 boxLow, Vector3 boxHigh) =>
        high.X < boxLow.X || high.Y < boxLow.Y || high.Z < boxLow.Z || low.X > boxHigh.X || low.Y > boxHigh.Y || low.Z > boxHigh.Z;

    private static void Notify(Collider self, Collider other)
    {
        if (!self.IsAlive || !self.SceneObject.ActiveInHierarchy) return;
        var comps = self.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled)
            {
                try { b.OnTriggerEnter(other); }
                catch (Exception e) { Log.Error($"contact of {self.SceneObject.Path} failed: {e}"); }
            }
        }
    }

    /// <summary>Stable insertion sort by entry fraction: hits are few, and List.Sort with a comparer allocates.</summary>
    private static void SortByEntry(List<(float T, Collider C)> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var h = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].T > h.T) { list[j + 1] = list[j]; j--; }
            list[j + 1] = h;
        }
    }
}
