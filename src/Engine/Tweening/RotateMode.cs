namespace Engine;

/// <summary>How a rotation tween reads its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Turn the shortest way to the orientation the angles name.</summary>
    Fast,

    /// <summary>Add the angles as a turn about the object's own axes, from the rotation it has at start;
    /// (0, -360, 0) is one full turn.</summary>
    LocalAxisAdd,
}
