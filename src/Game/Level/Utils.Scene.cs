using System.Numerics;
using Engine;

namespace Game;

public static partial class Utils
{
    /// <summary>The position on a screen-covering canvas, relative to its centre, of a world point seen by the main camera.</summary>
    public static Vector2 WoldToUiPos(Canvas canvas, Vector3 current)
    {
        var cam = canvas.MainCamera;
        if (cam is null) return Vector2.Zero;
        var p = cam.WorldToScreenPoint(current);
        float w = canvas.Screen.Width, h = canvas.Screen.Height;
        var size = canvas.Size;
        return new Vector2((p.X - w * 0.5f) / w * size.X, (p.Y - h * 0.5f) / h * size.Y);
    }

    /// <summary>Whether the pointer is over an interface element that takes the pointer.</summary>
    public static bool IsPointerOverUi() => World.Current.Ui.IsPointerOverUi();

    /// <summary>Whether the device reaches the network: an interface is up and the network is not set unreachable.</summary>
    public static bool IsNetworkReachability() => AdNetwork.AdNetworkSettings.Current.IsNetworkReachable();

    /// <summary>Moves the pivot of <paramref name="tt"/> to the centre of its raft parts, keeping the children in place.</summary>
    public static Vector3 GetCenter(SceneObject tt)
    {
        var remembered = tt.Transform.Position;
        tt.Transform.Position = Vector3.Zero;
        var box = RaftBox(tt);
        tt.Transform.Position = remembered;
        foreach (var child in tt.Children)
            child.Transform.Position -= box.Center;
        tt.Transform.Position += box.Center;
        return tt.Transform.Position;
    }

    /// <summary>Half the size of the box around the raft parts of <paramref name="tt"/>, where it stands.</summary>
    public static Vector3 GetLength(SceneObject tt) => RaftBox(tt).Extents;

    /// <summary>The point at <paramref name="t"/> on the quadratic Bézier curve from start through center to end.</summary>
    public static Vector3 GetBezierPoint(float t, Vector3 start, Vector3 center, Vector3 end)
    {
        float u = 1 - t;
        float a = u * u, b = 2 * t * u, c = t * t;
        return new Vector3(
            a * start.X + b * center.X + c * end.X,
            a * start.Y + b * center.Y + c * end.Y,
            a * start.Z + b * center.Z + c * end.Z);
    }

    private static Bounds RaftBox(SceneObject tt)
    {
        var renderers = new List<MeshRenderer>();
        Collect(tt, renderers, isRoot: true);
        var rafts = renderers.Where(r => r.SceneObject.Parent is { } p && p.Name.Contains("Rafts", StringComparison.Ordinal)).ToList();
        var sum = Vector3.Zero;
        foreach (var r in rafts) sum += r.WorldBounds().Center;
        var center = renderers.Count == 0 ? Vector3.Zero : sum / renderers.Count;
        var box = new Bounds(center, Vector3.Zero);
        foreach (var r in rafts) box.Encapsulate(r.WorldBounds());
        return box;
    }

    private static void Collect(SceneObject o, List<MeshRenderer> into, bool isRoot)
    {
        if (!isRoot && !o.ActiveSelf) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r is not null) into.Add(r);
        foreach (var c in o.Children) Collect(c, into, isRoot: false);
    }
}
