using System.Numerics;
using Engine;

namespace Game;

/// <summary>A ball: flies straight along its own forward axis and reports what it strikes.</summary>
public sealed class BulletController : Behaviour
{
    /// <summary>Units per second.</summary>
    public const float Speed = 25f;

    /// <summary>How far from the launcher the play area reaches: a ball beyond it has missed everything.</summary>
    public const float PlayAreaReach = 40f;

    protected override void OnUpdate()
    {
        Transform.TranslateLocal(new Vector3(0, 0, Speed * Clock.DeltaTime));
        // Back to the pool (which takes hidden members) rather than flying on for ever.
        if (PlayerManager.Instance is { } launcher
            && Vector3.DistanceSquared(Transform.Position, launcher.Transform.Position) > PlayAreaReach * PlayAreaReach)
            SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameManager.Instance;
        if (game is null) return;
        var tag = other.SceneObject.Tag;
        if (tag == "Block")
        {
            game.DestroyBlocks();
            MissionManager.Instance?.HandleMissionData(MissionType.Block, 1);
            SceneObject.SetActive(false);
        }
        if (tag == "Obstacle" && game.IsGamePlay)
        {
            LocalData.gameCount++;
            game.IsGamePlay = false;
            game.BeginFailSequence();
            PlayerManager.Instance?.ClearAllBolls(Transform.Position);
        }
    }
}
