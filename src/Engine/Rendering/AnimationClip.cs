using System.Numerics;

namespace Engine;

/// <summary>An offset from a base pose: added position and Euler angles, multiplied scale.</summary>
public readonly record struct PoseOffset(Vector3 Position, Vector3 EulerAngles, Vector3 Scale)
{
    public static readonly PoseOffset None = new(Vector3.Zero, Vector3.Zero, Vector3.One);
}

/// <summary>A named procedural animation: an offset of the target's pose at each time of the clip.</summary>
public sealed class AnimationClip(string name, float length, bool loop, Func<float, PoseOffset> evaluate)
{
    public string Name { get; } = name;
    public float Length { get; } = length;
    public bool Loop { get; } = loop;
    public Func<float, PoseOffset> Evaluate { get; } = evaluate;
}
