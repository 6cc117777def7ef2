using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The block that comes down into the line of fire as the tower sinks after a hit squashes a little
/// and springs back, so it reads as landing in place. One block at a time: a new hit finishes the last.
/// </summary>
public sealed class TowerSettle : Behaviour
{
    /// <summary>Seconds the squash takes, and how much flatter the block gets at its deepest.</summary>
    public const float Length = 0.18f, Squash = 0.14f;

    private Transform? block;
    private float age;

    /// <summary>Starts the squash of <paramref name="landing"/>, the new lowest block.</summary>
    public void Settle(Transform landing)
    {
        Finish();
        block = landing;
        age = 0;
    }

    protected override void OnUpdate()
    {
        if (block is null) return;
        age += Clock.DeltaTime;
        if (age >= Length || !block.SceneObject.ActiveSelf)
        {
            Finish();
            return;
        }
        float s = Squash * MathF.Sin(age / Length * MathF.PI);
        block.LocalScale = new Vector3(1f + s * 0.5f, 1f - s, 1f + s * 0.5f);
    }

    protected override void OnDisable() => Finish();

    private void Finish()
    {
        if (block is not null) block.LocalScale = Vector3.One;
        block = null;
    }
}
