using Engine;

namespace Game;

/// <summary>Lets a launcher model bring its own ball template.</summary>
public sealed class TurretBullet : Behaviour
{
    public SceneObject bullet = null!;
}
