/*
 * Builds three gun-like launchers, each as a pair of methods: one returns the 3D model and the
 * other draws a flat picture of the same gun into an icon supplied by the caller. A model method
 * hands LauncherFactory.Model a ball, a mesh of primitives and a list of colours; each primitive's
 * material number is an index into that list. The barrels point along +Z. The pairs share only
 * colours, so a change to a model's shape has to be repeated by hand in its picture.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>Launchers built like guns: the classic cannon, the tank and the pirate cannon.</summary>
public static class CannonSkins
{
    /// <summary>
    /// Used by both the tank's model and its picture, so one edit recolours both.
    /// </summary>
    private static readonly Color TankGreen = Color.FromHex("6BAF5B"), TankDark = Color.FromHex("3F6E3A"), Track = Color.FromHex("4A4E5A");
    /// <summary>
    /// Iron also colours the pirate cannon's ball, so changing it alters the shot as well as the
    /// barrel.
    /// </summary>
    private static readonly Color Iron = Color.FromHex("3B3F4C"), Brass = Color.FromHex("E0B040");

    /// <summary>
    /// Materials 0 to 3 are Launcher, LauncherDark, Wood and Warning. The barrel cylinder is turned
    /// 90 degrees about X to lie along Z; 1.4 long and centred at 0.55 it ends at 1.25, so the ring
    /// at 1.22 sits on the muzzle and must move with it.
    /// </summary>
    public static SceneObject Classic() => LauncherFactory.Model(LauncherFactory.Ball("Ball", Palette.White), new Mesh("Classic",
            P(ShapeKind.Cylinder, new Vector3(0, -0.6f, -0.2f), new Vector3(2.6f, 0.2f, 2.6f), 2),
            P(ShapeKind.Cylinder, new Vector3(0, -0.42f, -0.2f), new Vector3(1.5f, 0.3f, 1.5f), 0),
            P(ShapeKind.Sphere, new Vector3(0, -0.2f, -0.35f), new Vector3(1.05f, 0.8f, 1.05f), 0),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 0.55f), new Vector3(0.42f, 1.4f, 0.42f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Torus, new Vector3(0, -0.2f, 1.22f), new Vector3(0.5f, 0.5f, 0.5f), 3, new Vector3(90, 0, 0), 0.14f),
            P(ShapeKind.Sphere, new Vector3(0, 0.25f, -0.4f), new Vector3(0.3f), 3)),
        Palette.Launcher, Palette.LauncherDark, Palette.Wood, Palette.Warning);

    /// <summary>
    /// The barrel is added before the round body that overlaps its near end, and the muzzle band
    /// last. The barrel reaches from x -15 to 95, which is why the band is centred at 94.
    /// </summary>
    public static void ClassicPicture(SceneObject icon)
    {
        Drawing.Part(icon, Palette.Wood, ImageShape.Rounded, -10, -62, 160, 26);
        Drawing.Part(icon, Palette.LauncherDark, ImageShape.Rounded, 40, 0, 110, 34, 0, 14);
        Drawing.Part(icon, Palette.Launcher, ImageShape.Circle, -20, -10, 100, 90);
        Drawing.Part(icon, Palette.Warning, ImageShape.Circle, -24, 40, 26, 26);
        Drawing.Part(icon, Palette.Warning, ImageShape.Rounded, 94, 0, 14, 48, 0, 6);
    }

    /// <summary>
    /// The tracks' inner edges are at 0.6 and the hull reaches 0.7, so they overlap and leave no
    /// gap. The barrel ends at z 1.3, inside the muzzle brake, which spans 1.125 to 1.375.
    /// </summary>
    public static SceneObject Tank() => LauncherFactory.Model(LauncherFactory.Ball("BallTank", Color.FromHex("9AA3B5"), ShapeKind.Box, 0.42f), new Mesh("Tank",
            // Two tracks, a flat hull, a turret box and a long barrel with a muzzle brake.
            P(ShapeKind.Box, new Vector3(-0.85f, -0.55f, -0.2f), new Vector3(0.5f, 0.35f, 2.4f), 2),
            P(ShapeKind.Box, new Vector3(0.85f, -0.55f, -0.2f), new Vector3(0.5f, 0.35f, 2.4f), 2),
            P(ShapeKind.Box, new Vector3(0, -0.45f, -0.2f), new Vector3(1.4f, 0.35f, 2.1f), 0),
            P(ShapeKind.Box, new Vector3(0, -0.12f, -0.45f), new Vector3(1.0f, 0.42f, 1.1f), 1),
            P(ShapeKind.Cylinder, new Vector3(0, -0.18f, 0.55f), new Vector3(0.26f, 1.5f, 0.26f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Box, new Vector3(0, -0.18f, 1.25f), new Vector3(0.42f, 0.3f, 0.25f), 2),
            P(ShapeKind.Cylinder, new Vector3(0.3f, 0.18f, -0.7f), new Vector3(0.28f, 0.14f, 0.28f), 0)),
        TankGreen, TankDark, Track);

    /// <summary>
    /// The barrel starts at x -10 and the turret, added after it, reaches to 10, so the two overlap
    /// and the joint shows no gap.
    /// </summary>
    public static void TankPicture(SceneObject icon)
    {
        Drawing.Part(icon, Track, ImageShape.Rounded, -10, -60, 170, 40, 0, 20);
        Drawing.Part(icon, TankGreen, ImageShape.Rounded, -10, -28, 150, 34, 0, 8);
        Drawing.Part(icon, TankDark, ImageShape.Rounded, 50, 6, 120, 18, 0, 6);
        Drawing.Part(icon, TankDark, ImageShape.Rounded, -30, 10, 80, 46, 0, 10);
        Drawing.Part(icon, Track, ImageShape.Rounded, 108, 6, 16, 28, 0, 4);
    }

    /// <summary>
    /// A turn of 90 degrees about Z lays the wheels' axles along X. Each wheel's outer face is at
    /// 0.68 and its brass hub reaches 0.71, so the hub stands out by 0.03 and does not flicker
    /// against the wood. The barrel cone is turned -90 about X, so its narrow end points back into
    /// the round breech.
    /// </summary>
    public static SceneObject Pirate() => LauncherFactory.Model(LauncherFactory.Ball("BallPirate", Iron), new Mesh("Pirate",
            // A wooden carriage on two big wheels, a black barrel with a brass band, the fuse on top.
            P(ShapeKind.Box, new Vector3(0, -0.45f, -0.4f), new Vector3(1.0f, 0.35f, 1.6f), 0),
            P(ShapeKind.Cylinder, new Vector3(-0.6f, -0.35f, -0.2f), new Vector3(0.8f, 0.16f, 0.8f), 0, new Vector3(0, 0, 90)),
            P(ShapeKind.Cylinder, new Vector3(0.6f, -0.35f, -0.2f), new Vector3(0.8f, 0.16f, 0.8f), 0, new Vector3(0, 0, 90)),
            P(ShapeKind.Cylinder, new Vector3(-0.69f, -0.35f, -0.2f), new Vector3(0.3f, 0.04f, 0.3f), 2, new Vector3(0, 0, 90)),
            P(ShapeKind.Cylinder, new Vector3(0.69f, -0.35f, -0.2f), new Vector3(0.3f, 0.04f, 0.3f), 2, new Vector3(0, 0, 90)),
            P(ShapeKind.Sphere, new Vector3(0, -0.15f, -0.45f), new Vector3(0.75f), 1),
            P(ShapeKind.Cone, new Vector3(0, -0.17f, 0.45f), new Vector3(0.72f, 1.6f, 0.72f), 1, new Vector3(-90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 1.1f), new Vector3(0.52f, 0.3f, 0.52f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Torus, new Vector3(0, -0.17f, 0.1f), new Vector3(0.62f), 2, new Vector3(90, 0, 0), 0.1f),
            P(ShapeKind.Cylinder, new Vector3(0, 0.3f, -0.65f), new Vector3(0.06f, 0.3f, 0.06f), 3)),
        Palette.Wood, Iron, Brass, Palette.Danger);

    /// <summary>
    /// Barrel and band share the tilt of -6, and wheel and hub share the centre (-10, -62); change
    /// each pair together or the parts come apart.
    /// </summary>
    public static void PiratePicture(SceneObject icon)
    {
        Drawing.Part(icon, Palette.Wood, ImageShape.Rounded, -20, -44, 120, 36, 0, 8);
        Drawing.Part(icon, Iron, ImageShape.Rounded, 24, 6, 150, 52, -6, 24);
        Drawing.Part(icon, Brass, ImageShape.Rounded, 0, 8, 14, 58, -6, 4);
        Drawing.Part(icon, Palette.Wood, ImageShape.Circle, -10, -62, 64, 64);
        Drawing.Part(icon, Brass, ImageShape.Circle, -10, -62, 22, 22);
        Drawing.Part(icon, Palette.Danger, ImageShape.Circle, -48, 44, 18, 18);
    }
}
