using System.Numerics;
using Engine;

namespace Game;

/// <summary>The launcher, its first model, the ball, the launcher's burst on failure and the victory fireworks.</summary>
public static class LauncherFactory
{
    public static SceneObject Ball()
    {
        var ball = new SceneObject("Ball") { Transform = { LocalScale = new Vector3(0.5f) } };
        // A bright ball with a short soft trail behind it, so a stream reads as balls in flight, not a pipe.
        Shapes.Paint(ball, new Mesh("Ball",
            Shapes.P(ShapeKind.Sphere, Vector3.Zero, Vector3.One, 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0, -1.05f), new Vector3(0.7f, 0.7f, 2.1f), 1)),
            Palette.White, Palette.Ball.WithAlpha(0.35f)).Materials[1].Unlit = true;
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        collider.Moving = true;
        ball.AddComponent<BulletController>();
        return ball;
    }

    /// <summary>A launcher model: an outer "Model" holding the inner "Model" with its ball and its recoil clip "Take 001".</summary>
    public static SceneObject Model(SceneObject ball, Color body, Color trim)
    {
        var outer = new SceneObject("Model");
        var inner = Shapes.Obj("Model", outer, Vector3.Zero);
        Shapes.Paint(inner, new Mesh("Launcher",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, -0.6f, -0.2f), new Vector3(2.6f, 0.2f, 2.6f), 2),
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, -0.42f, -0.2f), new Vector3(1.5f, 0.3f, 1.5f), 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, -0.2f, -0.35f), new Vector3(1.05f, 0.8f, 1.05f), 0),
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 0.55f), new Vector3(0.42f, 1.4f, 0.42f), 1, new Vector3(90, 0, 0)),
            Shapes.P(ShapeKind.Torus, new Vector3(0, -0.2f, 1.22f), new Vector3(0.5f, 0.5f, 0.5f), 3, new Vector3(90, 0, 0), 0.14f),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0.25f, -0.4f), new Vector3(0.3f), 3)),
            body, trim, Palette.Wood, Palette.Warning);
        inner.AddComponent<TurretBullet>().bullet = ball;
        var anim = inner.AddComponent<AnimationPlayer>();
        anim.AddClip(new AnimationClip("Take 001", 0.3f, false, t =>
        {
            float k = t < 0.06f ? t / 0.06f : 1f - (t - 0.06f) / 0.24f;
            return new PoseOffset(new Vector3(0, 0, -0.3f * k), new Vector3(-6f * k, 0, 0), new Vector3(1 + 0.06f * k, 1 - 0.05f * k, 1 + 0.06f * k));
        }));
        return outer;
    }

    public static SceneObject DieEffect()
    {
        var effect = new SceneObject("RoleDieEffect");
        Shapes.Burst(effect, 48, 1.3f, 7f, 0.35f, 8f, new[] { Palette.Launcher, Palette.LauncherDark, Palette.White, Palette.Warning });
        return effect;
    }

    /// <summary>The launcher object, hidden at its waiting position.</summary>
    public static SceneObject Player(SceneObject parent, SceneObject firstModel, SceneObject ball, out PlayerManager manager, out SceneObject victoryEffects)
    {
        var player = Shapes.Obj("Player", parent, new Vector3(0, 0, -10));
        Shapes.Shade(player, 2.4f, MainScene.WaterLevel, 0.45f);
        var camera = Shapes.Obj("MainCamera", player, new Vector3(0, 3.9f, -8.5f), new Vector3(12, 0, 0));
        var cam = camera.AddComponent<Camera>();
        cam.Background = Palette.Sky;
        cam.Depth = 0;
        camera.AddComponent<PlayCameraFraming>();
        Shapes.Obj("Launch", player, new Vector3(0, -0.2f, 1.3f));
        var placed = SceneObject.Copy(firstModel);
        placed.SetParent(player, keepWorldPose: false);
        victoryEffects = Shapes.Obj("VictoryEffects", player, Vector3.Zero);
        var spots = new[] { new Vector3(-4.5f, 8, 16), new Vector3(4.5f, 9, 18), new Vector3(0, 11, 22) };
        for (int i = 0; i < spots.Length; i++)
        {
            var fw = Shapes.Obj("Fireworks" + i, victoryEffects, spots[i]);
            Shapes.Burst(fw, 60, 1.6f, 6f, 0.3f, 2.5f, Palette.Confetti, StopAction.Disable).Drag = 1.2f;
            fw.SetActive(false);
        }
        manager = player.AddComponent<PlayerManager>();
        manager.bulletPrefab = ball;
        manager.roleDieEffect = DieEffect();
        player.SetActive(false);
        return player;
    }
}
