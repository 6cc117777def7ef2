using System.Numerics;

namespace Engine;

/// <summary>Tweens made straight from what they animate; each is linked to its target's object.</summary>
public static partial class TweenShortcuts
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform transform, Vector3 worldPosition, float duration) =>
        Linked(TweensOf(transform).To(() => transform.Position, p => transform.Position = p, worldPosition, duration), transform);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform transform, Vector3 localPosition, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalPosition, p => transform.LocalPosition = p, localPosition, duration), transform);

    public static ValueTween<float> TweenLocalMoveX(this Transform transform, float x, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, x, duration), transform);

    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float y, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, y, duration), transform);

    public static ValueTween<float> TweenLocalMoveZ(this Transform transform, float z, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, z, duration), transform);

    /// <summary>Moves to a world height, leaving the other world coordinates as they are each frame.</summary>
    public static ValueTween<float> TweenMoveY(this Transform transform, float worldY, float duration) =>
        Linked(TweensOf(transform).To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, worldY, duration), transform);

    /// <summary>Scales the local scale to <paramref name="scale"/>.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 scale, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalScale, s => transform.LocalScale = s, scale, duration), transform);

    /// <summary>Scales the local scale to <paramref name="scale"/> on every axis.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform transform, float scale, float duration) =>
        transform.TweenScale(new Vector3(scale), duration);

    public static ValueTween<float> TweenScaleY(this Transform transform, float y, float duration) =>
        Linked(TweensOf(transform).To(() => transform.LocalScale.Y, v => transform.LocalScale = transform.LocalScale with { Y = v }, y, duration), transform);

    /// <summary>Turns the shortest way to a world rotation.</summary>
    public static ValueTween<Quaternion> TweenRotate(this Transform transform, Quaternion worldRotation, float duration) =>
        Linked(TweensOf(transform).To(() => transform.Rotation, q => transform.Rotation = q, worldRotation, duration), transform);

    /// <summary>
    /// Turns in the parent's space: <see cref="RotateMode.Fast"/> the shortest way to the orientation
    /// <paramref name="euler"/> names; <see cref="RotateMode.LocalAxisAdd"/> by <paramref name="euler"/>
    /// about the object's own axes from its rotation at start, e.g. (0, -360, 0) for one full turn.
    /// </summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (mode == RotateMode.LocalAxisAdd)
            return Linked(TweensOf(transform).Add(TurnTween.AboutLocalAxes(transform, euler, duration)), transform);
        var end = Angles.Euler(euler);
        return Linked(TweensOf(transform).To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration), transform);
    }

    /// <summary>Turns by <paramref name="degrees"/> about the world's vertical axis, added to the rotation at start.</summary>
    public static Tween TweenRotateAroundWorldY(this Transform transform, float degrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Linked(TweensOf(transform).Add(TurnTween.AboutWorldY(transform, degrees, duration)), transform);
    }

    /// <summary>Moves in the parent's space along straight segments from the position at start through <paramref name="points"/>.</summary>
    public static PathTween TweenLocalPath(this Transform transform, Vector3[] points, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Linked(TweensOf(transform).Add(new PathTween(transform, points, duration)), transform);
    }

    // A transform of a detached template (a scene still being built) tweens in the running world.
    private static TweenManager TweensOf(Transform transform) => (transform.SceneObject.World ?? World.Current).Tweens;

    private static T Linked<T>(T tween, Transform transform) where T : Tween
    {
        tween.Target = transform;
        tween.Link = transform.SceneObject;
        return tween;
    }
}
