using System.Numerics;
using Engine;

namespace Game;

/// <summary>The launcher, the launcher models' common parts, the ball, the launcher's burst on failure and the victory fireworks.</summary>
public static class LauncherFactory
{
    /// <summary>A ball template; each launcher model has its own, and its name names the ball pool.</summary>
    public static SceneObject Ball(string name = "Ball", Color? color = null, ShapeKind shape = ShapeKind.Sphere, float size = 0.4f)
    {
        var ball = new SceneObject(name) { Transform = { LocalScale = new Vector3(size) } };
        // A plain ball: seen from behind the launcher a stream of them stands apart, where a trail would join them into a pipe.
        Shapes.Paint(ball, new Mesh(name, Shapes.P(shape, Vector3.Zero, Vector3.One, 0)), color ?? Palette.White);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = true;
        collider.Moving = true;
        ball.AddComponent<BulletController>();
        return ball;
    }

    /// <summary>The launcher models' scale, and how far they are lowered so their base still sits on the water.</summary>
    public const float ModelScale = 0.72f, ModelDrop = -0.12f;

    /// <summary>
    /// A launcher model: an outer "Model" holding the inner "Model" drawn as <paramref name="mesh"/>, with its
    /// ball and its recoil clip "Take 001". The barrel's mouth is expected near the launcher's "Launch" point.
    /// </summary>
    public static SceneObject Model(SceneObject ball, Mesh mesh, params Color[] colors)
    {
        // Smaller than the tower's blocks, so the launcher close to the camera does not cover the play.
        var outer = new SceneObject(LauncherPaths.Model) { Transform = { LocalScale = new Vector3(ModelScale), LocalPosition = new Vector3(0, ModelDrop, 0) } };
        var inner = Shapes.Obj(UiPaths.Leaf(LauncherPaths.InnerModel), outer, Vector3.Zero);
        Shapes.Paint(inner, mesh, colors);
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

    /// <summary>The launcher object, hidden at its waiting position; the skins put its "Model" in place.</summary>
    public static SceneObject Player(SceneObject parent, SceneObject ball, out PlayerManager manager, out SceneObject victoryEffects)
    {
        var player = Shapes.Obj("Player", parent, new Vector3(0, 0, -10));
        Shapes.Shade(player, 2.4f, MainScene.WaterLevel, 0.45f);
        var camera = Shapes.Obj(LauncherPaths.MainCamera, player, new Vector3(0, 3.9f, -8.5f), new Vector3(4, 0, 0));
        var cam = camera.AddComponent<Camera>();
        cam.Background = Palette.Sky;
        cam.Depth = 0;
        camera.AddComponent<PlayCameraFraming>();
        Shapes.Obj(LauncherPaths.Launch, player, new Vector3(0, -0.2f, 1.3f));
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
