/*
 * Builds three machine-like launchers, each with a model method and a matching picture method for
 * its icon. The model methods pass a ball, one mesh of primitives and a colour list to
 * LauncherFactory.Model, and each primitive picks its colour by its index in that list. The
 * picture methods add flat shapes to the icon they are given and return nothing. Model and picture
 * have only the colour fields in common, so their shapes must be kept alike by hand.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>Launchers built like machines: the rocket pod, the flying saucer and the gatling.</summary>
public static class MachineSkins
{
    /// <summary>
    /// Flame colours both the exhaust and the rocket's ball.
    /// </summary>
    private static readonly Color RocketRed = Color.FromHex("F25C54"), RocketWhite = Color.FromHex("F4F1EA"), Flame = Color.FromHex("FFB347");
    /// <summary>
    /// Alien is shared by the saucer's ball, its ring of lights and the tip of its gun, so they
    /// change together.
    /// </summary>
    private static readonly Color Alien = Color.FromHex("7CE577"), Hull = Color.FromHex("A8B3C7"), Glass = Color.FromHex("8FE3FF");
    /// <summary>
    /// Dark and Steel also serve other skins here: Dark is the saucer's stand and gun, and Steel
    /// the rocket's rail.
    /// </summary>
    private static readonly Color Gold = Color.FromHex("F2C14E"), Steel = Color.FromHex("6C7385"), Dark = Color.FromHex("2F3340");

    /// <summary>
    /// The parts meet end to end along Z: the body spans -1.0 to 0.6, the nose 0.6 to 1.3, and the
    /// flame starts just inside the tail. Lengthening the body means moving nose, fins and flame
    /// too. The nose and flame cones are turned by opposite angles so that they point away from
    /// each other, and the lower fins mirror each other at 60 and -60 degrees.
    /// </summary>
    public static SceneObject Rocket() => LauncherFactory.Model(LauncherFactory.Ball("BallRocket", Flame, ShapeKind.Sphere, 0.45f), new Mesh("Rocket",
            // A rocket lying on a launch rail, nose forward, with three fins at the back.
            P(ShapeKind.Box, new Vector3(0, -0.62f, -0.2f), new Vector3(0.9f, 0.14f, 2.4f), 2),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, -0.2f), new Vector3(0.7f, 1.6f, 0.7f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cone, new Vector3(0, -0.2f, 0.95f), new Vector3(0.7f, 0.7f, 0.7f), 0, new Vector3(90, 0, 0)),
            P(ShapeKind.Torus, new Vector3(0, -0.2f, 0.2f), new Vector3(0.72f), 0, new Vector3(90, 0, 0), 0.06f),
            P(ShapeKind.Box, new Vector3(0, 0.25f, -0.8f), new Vector3(0.08f, 0.5f, 0.5f), 0),
            P(ShapeKind.Box, new Vector3(-0.42f, -0.4f, -0.8f), new Vector3(0.08f, 0.5f, 0.5f), 0, new Vector3(0, 0, 60)),
            P(ShapeKind.Box, new Vector3(0.42f, -0.4f, -0.8f), new Vector3(0.08f, 0.5f, 0.5f), 0, new Vector3(0, 0, -60)),
            P(ShapeKind.Cone, new Vector3(0, -0.2f, -1.15f), new Vector3(0.45f, 0.35f, 0.45f), 3, new Vector3(-90, 0, 0))),
        RocketRed, RocketWhite, Steel, Flame);

    /// <summary>
    /// The nose circle is as wide as the body is high, 56, so it rounds off the front without a
    /// step. The fins lie 32 above and below the body's centre line at y -4, with opposite tilts.
    /// </summary>
    public static void RocketPicture(SceneObject icon)
    {
        Drawing.Part(icon, Steel, ImageShape.Rounded, 0, -60, 170, 14, 0, 6);
        Drawing.Part(icon, RocketWhite, ImageShape.Rounded, 0, -4, 130, 56, 0, 28);
        Drawing.Part(icon, RocketRed, ImageShape.Circle, 62, -4, 56, 56);
        Drawing.Part(icon, RocketRed, ImageShape.Rounded, -56, 28, 30, 40, -30, 8);
        Drawing.Part(icon, RocketRed, ImageShape.Rounded, -56, -36, 30, 40, 30, 8);
        Drawing.Part(icon, Flame, ImageShape.Circle, -82, -4, 34, 34);
    }

    /// <summary>
    /// The ring of lights passes null for its rotation only to reach the thickness argument; it
    /// lies flat around the disc without a turn. The gun barrel ends at z 1.2, exactly where the
    /// glowing tip is centred.
    /// </summary>
    public static SceneObject Saucer() => LauncherFactory.Model(LauncherFactory.Ball("BallPlasma", Alien), new Mesh("Saucer",
            // A hovering disc with a glass dome and a ring of lights; a short ray gun underneath.
            P(ShapeKind.Cylinder, new Vector3(0, -0.66f, -0.2f), new Vector3(0.7f, 0.08f, 0.7f), 2),
            P(ShapeKind.Cylinder, new Vector3(0, -0.5f, -0.2f), new Vector3(0.25f, 0.3f, 0.25f), 2),
            P(ShapeKind.Sphere, new Vector3(0, -0.05f, -0.2f), new Vector3(2.3f, 0.45f, 2.3f), 0),
            P(ShapeKind.Sphere, new Vector3(0, 0.25f, -0.25f), new Vector3(0.9f, 0.75f, 0.9f), 1),
            P(ShapeKind.Torus, new Vector3(0, -0.05f, -0.2f), new Vector3(2.05f), 3, null, 0.04f),
            P(ShapeKind.Cylinder, new Vector3(0, -0.22f, 0.8f), new Vector3(0.24f, 0.8f, 0.24f), 2, new Vector3(90, 0, 0)),
            P(ShapeKind.Sphere, new Vector3(0, -0.2f, 1.2f), new Vector3(0.32f), 3)),
        Hull, Glass, Dark, Alien);

    /// <summary>
    /// The hull is added after the dome and overlaps its lower part, so the dome shows only from y
    /// 20 up to 61 and looks like a half circle.
    /// </summary>
    public static void SaucerPicture(SceneObject icon)
    {
        Drawing.Part(icon, Glass, ImageShape.Circle, -10, 26, 80, 70);
        Drawing.Part(icon, Hull, ImageShape.Rounded, -10, 0, 180, 40, 0, 20);
        Drawing.Part(icon, Alien, ImageShape.Rounded, -10, 0, 160, 8, 0, 4);
        Drawing.Part(icon, Dark, ImageShape.Rounded, 50, -30, 80, 16, 0, 6);
        Drawing.Part(icon, Alien, ImageShape.Circle, 92, -30, 22, 22);
        Drawing.Part(icon, Dark, ImageShape.Rounded, -10, -60, 40, 10, 0, 4);
    }

    /// <summary>
    /// The six barrels sit 60 degrees apart on a circle of radius 0.22 around y -0.2: 0.22 times
    /// the sine of 60 degrees gives the 0.19 in x, and half of 0.22 the 0.11 steps in y. With a
    /// barrel radius of 0.06 the ring reaches 0.28, which is half the front plate's width of 0.56,
    /// so the plate just covers them. A change to the circle or the barrel width needs a new plate
    /// size.
    /// </summary>
    public static SceneObject Gatling() => LauncherFactory.Model(LauncherFactory.Ball("BallGold", Gold, ShapeKind.Sphere, 0.4f), new Mesh("Gatling",
            // A squat box body on a tripod, a gold drum and six thin barrels in a ring.
            P(ShapeKind.Cylinder, new Vector3(0, -0.55f, -0.3f), new Vector3(0.3f, 0.35f, 0.3f), 1),
            P(ShapeKind.Box, new Vector3(-0.4f, -0.66f, -0.5f), new Vector3(0.7f, 0.08f, 0.1f), 1, new Vector3(0, 35, 0)),
            P(ShapeKind.Box, new Vector3(0.4f, -0.66f, -0.5f), new Vector3(0.7f, 0.08f, 0.1f), 1, new Vector3(0, -35, 0)),
            P(ShapeKind.Box, new Vector3(0, -0.66f, 0.05f), new Vector3(0.1f, 0.08f, 0.7f), 1),
            P(ShapeKind.Box, new Vector3(0, -0.2f, -0.55f), new Vector3(0.9f, 0.6f, 0.8f), 0),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 0.0f), new Vector3(0.62f, 0.35f, 0.62f), 2, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0, 0.02f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0.19f, -0.09f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0.19f, -0.31f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0, -0.42f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(-0.19f, -0.31f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(-0.19f, -0.09f, 0.7f), new Vector3(0.12f, 1.1f, 0.12f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 1.2f), new Vector3(0.56f, 0.08f, 0.56f), 2, new Vector3(90, 0, 0))),
        Dark, Steel, Gold);

    /// <summary>
    /// Three bars stand for the six barrels, as seen from the side. The gold drum is added after
    /// them and covers their near ends, which start at x -5, and the front plate at 100 covers the
    /// far ends near 105.
    /// </summary>
    public static void GatlingPicture(SceneObject icon)
    {
        Drawing.Part(icon, Steel, ImageShape.Rounded, -30, -56, 16, 50, 20, 6);
        Drawing.Part(icon, Steel, ImageShape.Rounded, 0, -56, 16, 50, -20, 6);
        Drawing.Part(icon, Dark, ImageShape.Rounded, -40, 0, 70, 66, 0, 12);
        Drawing.Part(icon, Steel, ImageShape.Rounded, 50, 20, 110, 12, 0, 6);
        Drawing.Part(icon, Steel, ImageShape.Rounded, 50, 0, 110, 12, 0, 6);
        Drawing.Part(icon, Steel, ImageShape.Rounded, 50, -20, 110, 12, 0, 6);
        Drawing.Part(icon, Gold, ImageShape.Rounded, 6, 0, 30, 70, 0, 8);
        Drawing.Part(icon, Gold, ImageShape.Rounded, 100, 0, 12, 60, 0, 4);
    }
}
