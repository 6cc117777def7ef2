using System.Numerics;

namespace Engine;

/// <summary>
/// A soft round shadow laid on the ground under its object: cheap contact shade for anything that
/// stands on water or a floor. The hosts draw it after the opaque shapes, so what stands in front hides it.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Half the shadow's extent along the world's x and z, in world units, before the object's scale.</summary>
    public Vector2 Radius { get; set; } = new(1f, 1f);

    /// <summary>The world height of the ground the shadow lies on; the object's own height when null.</summary>
    public float? Ground { get; set; }

    /// <summary>How dark the middle of the shadow is, from 0 to 1.</summary>
    public float Opacity { get; set; } = 0.35f;

    /// <summary>Shown only while one of the object's children is shown: the shade of a stack that can empty.</summary>
    public bool NeedsShownChild { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>Whether there is anything to draw now.</summary>
    public bool IsShown
    {
        get
        {
            if (!Enabled || Opacity <= 0.001f) return false;
            if (!NeedsShownChild) return true;
            var children = SceneObject.Children;
            for (int i = 0; i < children.Count; i++)
                if (children[i].ActiveSelf && !children[i].IsDestroyed) return true;
            return false;
        }
    }

    /// <summary>The shadow's centre on the ground and its half extents in world units.</summary>
    public (Vector3 Centre, Vector2 Radius) Footprint()
    {
        var position = Transform.Position;
        var scale = Transform.LossyScale;
        float y = Ground ?? position.Y;
        return (new Vector3(position.X, y, position.Z), new Vector2(Radius.X * MathF.Abs(scale.X), Radius.Y * MathF.Abs(scale.Z)));
    }
}
