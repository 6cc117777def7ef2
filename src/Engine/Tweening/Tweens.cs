using System.Numerics;

namespace Engine;

/// <summary>Makes and controls the tweens of the current world (see <see cref="TweenManager"/>); code on a
/// component uses its own world's <see cref="Component.Tweens"/>. A new tween plays from the next tween
/// update unless paused at once.</summary>
public static class Tweens
{
    private static TweenManager Manager => World.Current.Tweens;

    /// <summary>Tweens a float from its value at start to <paramref name="endValue"/>.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <summary>Tweens a rotation the shortest way.</summary>
    public static ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.To(getter, setter, endValue, duration);

    /// <summary>An empty sequence to append to.</summary>
    public static Sequence Sequence() => Manager.Sequence();

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of scaled time (SetUnscaled for unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback) => Manager.DelayedCall(delay, callback);

    /// <summary>Kills the tweens named <paramref name="id"/>, completing them first when asked; the number killed.
    /// Safe from inside any callback. Tweens inside sequences go with their sequence.</summary>
    public static int Kill(object id, bool complete = false) => Manager.Kill(id, complete);

    /// <summary>Kills the tweens a shortcut made on <paramref name="target"/> (a transform, image, material ...).</summary>
    public static int KillTarget(object target, bool complete = false) => Manager.KillTarget(target, complete);

    /// <summary>Kills every tween; the number killed.</summary>
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Whether a live tween named <paramref name="id"/> exists (playing or paused).</summary>
    public static bool IsTweening(object id) => Manager.IsTweening(id);
}
