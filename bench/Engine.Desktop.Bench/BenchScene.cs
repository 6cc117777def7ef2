/*
 * Registers a scene named Bench and builds it when the world loads it: camera, island, tower,
 * obstacles, launcher, balls, particle bursts and finally the interface. Build places the objects
 * from BenchLayout and fills the fields of one BenchMotion, which then moves them each update.
 * BareLoop later copies the finished tree and finds moving objects by their names, so Tower,
 * Obstacle and Ball plus a number have to keep those names.
 */
using System.Numerics;

namespace Engine.Desktop.Bench;

/// <summary>
/// The benchmark's fixed scene, built in code: a 59-block tower of coloured cylinders on an island,
/// two turning obstacles, 25 balls in flight, bursts of particles, and a full-screen interface of 40
/// widgets and 20 texts with 8 coins flying to the counter.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// Only stores the builder; the objects come into being when the scene is loaded by this name.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register("Bench", Build);

    private static void Build(Scene scene)
    {
        var root = scene.Add(new SceneObject("Bench"));
        var motion = root.AddComponent<BenchMotion>();

        var cameraObject = new SceneObject("Camera", root);
        cameraObject.Transform.SetLocalPositionAndRotation(BenchLayout.CameraPosition, Angles.Euler(BenchLayout.CameraAngles));
        cameraObject.AddComponent(new Camera { FieldOfView = BenchLayout.FieldOfView, Background = Palette.Sky });

        Shape(root, "Water", ShapeKind.Plane, new Vector3(0, -0.02f, 10f), new Vector3(120f, 1f, 120f), Palette.Water);
        Shape(root, "Island", ShapeKind.Cylinder, new Vector3(0, -0.15f, 0), new Vector3(7.5f, 0.5f, 7.5f), Palette.Sand);
        Shape(root, "Grass", ShapeKind.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(6.2f, 0.12f, 6.2f), Palette.Grass);
        Shape(root, "FarIsland", ShapeKind.Sphere, new Vector3(-9f, -0.8f, 14f), new Vector3(7f, 3f, 7f), Palette.Grass);
        Shape(root, "FarIsland2", ShapeKind.Sphere, new Vector3(10f, -1f, 20f), new Vector3(9f, 3.5f, 9f), Palette.Grass);

        var tower = new SceneObject("Tower", root);
        // Eight blocks a ring make seven full rings and three blocks on top. Each ring turns 22.5
        // degrees, half the spacing, so blocks sit over the gaps below.
        for (int i = 0; i < BenchLayout.BlockCount; i++)
            Shape(tower, "Block" + i, ShapeKind.Cylinder, BenchLayout.BlockPosition(i), BenchLayout.BlockScale, BenchLayout.BlockColor(i));
        // Centred at 3.1 and 6.2 high, so the core stands from 0 to 6.2 inside the rings.
        Shape(tower, "Core", ShapeKind.Cylinder, new Vector3(0, 3.1f, 0), new Vector3(1.7f, 6.2f, 1.7f), new Color(1f, 0.96f, 0.88f));
        motion.Tower = tower;

        // Creation order counts: BenchMotion turns even and odd entries in opposite directions,
        // and BareLoop takes the first as Obstacles[0].
        foreach (var (y, scale, arc) in BenchLayout.Obstacles)
        {
            var pivot = new SceneObject("Obstacle", root);
            pivot.Transform.LocalPosition = new Vector3(0, y, 0);
            // Part 0 is the band and part 1 a thinner rim raised by 0.25, half the band's height,
            // onto its top edge. The numbers 0 and 1 pick the two colours given below.
            var mesh = new Mesh("Obstacle",
                new MeshPart(ShapeKind.RingSegment, Matrix4x4.CreateScale(scale, 0.5f, scale), 0, 0.06f, arc),
                new MeshPart(ShapeKind.Torus, Matrix4x4.CreateScale(scale * 0.94f) * Matrix4x4.CreateTranslation(0, 0.25f, 0), 1, 0.03f, arc));
            pivot.AddComponent<MeshRenderer>().With(mesh, Palette.Danger, new Color(0.45f, 0.10f, 0.16f));
            motion.Obstacles.Add(pivot);
        }

        var launcher = new SceneObject("Launcher", root);
        launcher.Transform.LocalPosition = BenchLayout.LauncherPosition;
        launcher.AddComponent<MeshRenderer>().With(new Mesh("Launcher",
            MeshPart.Of(ShapeKind.Cylinder, Vector3.Zero, new Vector3(1.4f, 0.7f, 1.4f)),
            MeshPart.Of(ShapeKind.Cone, new Vector3(0, 0.7f, 0.3f), new Vector3(0.7f, 1.1f, 0.7f), 1, Angles.Euler(60, 0, 0)),
            MeshPart.Of(ShapeKind.Sphere, new Vector3(0, 0.4f, 0), new Vector3(1.1f, 1.1f, 1.1f), 1)),
            Palette.Launcher, new Color(0.55f, 0.62f, 0.85f));
        // The point balls start from, (0, 1.5, -5.7). BareLoop.BallPosition repeats this sum, so
        // change both together.
        motion.Launcher = BenchLayout.LauncherPosition + new Vector3(0, 0.6f, 0.5f);

        for (int i = 0; i < BenchLayout.BallCount; i++)
        {
            // The position is temporary, as BenchMotion overwrites it each update. BareLoop reads
            // the flight index from the digits in the name.
            var ball = Shape(root, "Ball" + i, ShapeKind.Sphere, BenchLayout.LauncherPosition, new Vector3(0.42f), Palette.Blocks[i % Palette.Blocks.Length]);
            motion.Balls.Add(ball);
        }

        for (int i = 0; i < 3; i++)
        {
            var fx = new SceneObject("Burst" + i, root);
            fx.Transform.LocalPosition = BenchLayout.BlockPosition(i * 17) + new Vector3(0, 0, -0.8f);
            // PlayOnEnable is off because BenchMotion fires the three in turn, one every 0.35 s.
            // BareLoop.DrawDots repeats the count, lifetime, size, speed and gravity as its own
            // constants, so a change here has to be made there as well.
            motion.Bursts.Add(fx.AddComponent(new ParticleSystem
            {
                PlayOnEnable = false, Burst = 24, Lifetime = 0.7f, StartSize = 0.28f, StartSpeed = 4.5f, Gravity = 5f, MaxParticles = 48,
            }));
        }

        // Needs the same motion object, since it adds the coins and their end points to it.
        BenchInterface.Build(root, motion);
    }

    private static SceneObject Shape(SceneObject parent, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>().With(Mesh.Single(kind), color);
        return o;
    }
}
