using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of an interface element inside its parent's: anchors and pivot as fractions,
/// a size added to the anchored span, and a position of the pivot relative to the anchors. The
/// object's local position is kept equal to that anchored position seen from the parent's pivot.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), sizeDelta = new(100f);
    private Vector2 lastReference;

    public Vector2 AnchorMin { get => anchorMin; set { var a = AnchoredPosition; anchorMin = value; Reshaped(a); } }
    public Vector2 AnchorMax { get => anchorMax; set { var a = AnchoredPosition; anchorMax = value; Reshaped(a); } }
    public Vector2 Pivot { get => pivot; set { var a = AnchoredPosition; pivot = value; Reshaped(a); } }
    public Vector2 SizeDelta { get => sizeDelta; set { var a = AnchoredPosition; sizeDelta = value; Reshaped(a); } }

    /// <summary>Size in canvas units.</summary>
    public Vector2 Size => (anchorMax - anchorMin) * ParentSize() + sizeDelta;

    /// <summary>Position of the pivot relative to the anchor point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y) - lastReference;
        }
        set
        {
            lastReference = Reference();
            var z = Transform.LocalPosition.Z;
            Transform.LocalPosition = new Vector3(value + lastReference, z);
        }
    }

    /// <summary>The rectangle in the object's own units: from its lower-left to its upper-right corner.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var s = Size;
            return (-pivot * s, (Vector2.One - pivot) * s);
        }
    }

    /// <summary>Stretches over the whole parent.</summary>
    public UiRect Fill()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        Reshaped(Vector2.Zero);
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1 on each axis), with a size and an offset.</summary>
    public UiRect At(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivotAt = null)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = pivotAt ?? new Vector2(0.5f);
        sizeDelta = size;
        Reshaped(offset);
        return this;
    }

    /// <summary>Whether a world point (screen pixels, for a canvas that covers the screen) lies inside.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.WorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(new Vector3(worldPoint, 0), inv);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>Keeps the anchored position when the parent's size changes.</summary>
    internal void Relayout()
    {
        var anchored = AnchoredPosition;
        AnchoredPosition = anchored;
    }

    /// <summary>After a move to another parent the local position stays; the anchors now refer to the new parent.</summary>
    internal void ParentChanged()
    {
        lastReference = Reference();
        RelayoutBelow(SceneObject);
    }

    /// <summary>Keeps the anchored positions of every element under <paramref name="o"/> after its rectangle changed.</summary>
    internal static void RelayoutBelow(SceneObject o)
    {
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].GetComponent<UiRect>()?.Relayout();
            RelayoutBelow(children[i]);
        }
    }

    // The rectangle's shape changed: it keeps its anchored position, and so do the elements inside it.
    private void Reshaped(Vector2 anchored)
    {
        AnchoredPosition = anchored;
        if (SceneObject is not null) RelayoutBelow(SceneObject);
    }

    private Vector2 ParentSize()
    {
        var parent = SceneObject.Parent;
        if (parent is null) return Vector2.Zero;
        var canvas = parent.GetComponent<Canvas>();
        if (canvas is not null) return canvas.Size;
        return parent.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
    }

    private Vector2 Reference()
    {
        var parent = SceneObject?.Parent;
        if (parent is null) return Vector2.Zero;
        var size = ParentSize();
        var parentRect = parent.GetComponent<UiRect>();
        var parentPivot = parentRect?.pivot ?? new Vector2(0.5f);
        var anchorPoint = Vector2.Lerp(anchorMin, anchorMax, pivot) * size;
        return anchorPoint - parentPivot * size;
    }
}
