/*
 * Builds three launcher skins twice over: as a 3D model for play and as a flat picture for the
 * skin's toggle. SkinCatalogue stores each pair of methods as delegates in a SkinLook, so their
 * signatures must keep fitting Func<SceneObject> and Action<SceneObject>. A model method hands
 * LauncherFactory.Model a ball, a mesh of primitives and then the colours that the mesh parts pick
 * by index. A picture method lays shapes on the icon from back to front. The two share only the
 * colour fields, so a change of shape in one has to be repeated by hand in the other.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>Launchers made of sweets: the candy twin, the donut and the ice cream.</summary>
public static class SnackSkins
{
    /// <summary>
    /// Model and picture both read these, so recolouring here keeps the toggle matching the
    /// launcher.
    /// </summary>
    private static readonly Color Candy = Color.FromHex("FF7EB6"), CandyLight = Color.FromHex("FFD6E8"), Mint = Color.FromHex("5FE0C0");
    private static readonly Color Dough = Color.FromHex("E7A95E"), Icing = Color.FromHex("F46FA8"), Sprinkle = Color.FromHex("FFE66D");
    private static readonly Color Waffle = Color.FromHex("E3A857"), Vanilla = Color.FromHex("FFF3D6"), Berry = Color.FromHex("E0457B");
    private static readonly Color Chocolate = Color.FromHex("8A5A44"), IceBlue = Color.FromHex("7ED3F7");

    /// <summary>
    /// The number after each part's size is an index into the colours at the end: 0 Candy, 1
    /// CandyLight, 2 Mint. Reordering them repaints the parts. The barrels are cylinders turned 90
    /// degrees about X to lie along Z; centred at 0.65 and 1.1 long, they run from 0.1 to 1.2, so
    /// their rear ends stay hidden in the body.
    /// </summary>
    public static SceneObject CandyTwin() => LauncherFactory.Model(LauncherFactory.Ball("BallCandy", Candy), new Mesh("CandyTwin",
            // A round candy body on a striped stand, two short barrels side by side.
            P(ShapeKind.Cylinder, new Vector3(0, -0.6f, -0.2f), new Vector3(1.8f, 0.2f, 1.8f), 2),
            P(ShapeKind.Torus, new Vector3(0, -0.5f, -0.2f), new Vector3(1.6f), 1, null, 0.08f),
            P(ShapeKind.Sphere, new Vector3(0, -0.15f, -0.3f), new Vector3(1.3f, 1.1f, 1.3f), 0),
            P(ShapeKind.Torus, new Vector3(0, -0.15f, -0.3f), new Vector3(1.3f), 1, new Vector3(0, 0, 90), 0.06f),
            P(ShapeKind.Cylinder, new Vector3(-0.28f, -0.2f, 0.65f), new Vector3(0.3f, 1.1f, 0.3f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Cylinder, new Vector3(0.28f, -0.2f, 0.65f), new Vector3(0.3f, 1.1f, 0.3f), 1, new Vector3(90, 0, 0)),
            P(ShapeKind.Sphere, new Vector3(0, 0.45f, -0.35f), new Vector3(0.35f), 2)),
        Candy, CandyLight, Mint);

    public static void CandyTwinPicture(SceneObject icon)
    {
        Drawing.Part(icon, Mint, ImageShape.Rounded, -20, -66, 130, 22);
        // The barrels span x 0 to 100, the icon's right edge. They come before the body, whose
        // circle reaches x 35 and covers their left ends.
        Drawing.Part(icon, CandyLight, ImageShape.Rounded, 50, 14, 100, 22, 0, 10);
        Drawing.Part(icon, CandyLight, ImageShape.Rounded, 50, -16, 100, 22, 0, 10);
        Drawing.Part(icon, Candy, ImageShape.Circle, -20, -6, 110, 110);
        Drawing.Part(icon, CandyLight, ImageShape.Rounded, -20, -6, 16, 110, 0, 8);
        Drawing.Part(icon, Mint, ImageShape.Circle, -20, 58, 30, 30);
    }

    /// <summary>
    /// Five colours, indices 0 to 4; the last two serve only the sprinkles. The barrel runs from z
    /// -0.35, the centre plane of the dough ring, to 1.25.
    /// </summary>
    public static SceneObject Donut() => LauncherFactory.Model(LauncherFactory.Ball("BallSprinkle", Sprinkle), new Mesh("Donut",
            // A standing donut with pink icing; the barrel pokes out of its hole.
            P(ShapeKind.Box, new Vector3(0, -0.62f, -0.3f), new Vector3(1.2f, 0.16f, 0.9f), 2),
            P(ShapeKind.Torus, new Vector3(0, 0, -0.35f), new Vector3(1.5f), 0, new Vector3(90, 0, 0), 0.45f),
            P(ShapeKind.Torus, new Vector3(0, 0, -0.22f), new Vector3(1.5f), 1, new Vector3(90, 0, 0), 0.3f),
            P(ShapeKind.Cylinder, new Vector3(0, -0.2f, 0.45f), new Vector3(0.38f, 1.6f, 0.38f), 2, new Vector3(90, 0, 0)),
            P(ShapeKind.Box, new Vector3(0.45f, 0.55f, -0.05f), new Vector3(0.08f, 0.08f, 0.22f), 3, new Vector3(0, 30, 0)),
            P(ShapeKind.Box, new Vector3(-0.5f, 0.45f, -0.05f), new Vector3(0.08f, 0.08f, 0.22f), 3, new Vector3(0, -40, 0)),
            P(ShapeKind.Box, new Vector3(0.05f, 0.75f, -0.05f), new Vector3(0.08f, 0.08f, 0.22f), 4, new Vector3(0, 70, 0))),
        Dough, Icing, Chocolate, Sprinkle, Mint);

    public static void DonutPicture(SceneObject icon)
    {
        Drawing.Part(icon, Dough, ImageShape.Circle, -10, 0, 150, 150);
        // Raised 6 units, the icing leaves 4 units of dough showing at the top and 16 at the
        // bottom.
        Drawing.Part(icon, Icing, ImageShape.Circle, -10, 6, 130, 130);
        Drawing.Part(icon, Chocolate, ImageShape.Circle, -10, 0, 50, 50);
        Drawing.Part(icon, Sprinkle, ImageShape.Rounded, -40, 44, 22, 8, 30, 4);
        Drawing.Part(icon, Mint, ImageShape.Rounded, 24, 40, 22, 8, -40, 4);
        Drawing.Part(icon, Sprinkle, ImageShape.Rounded, 30, -20, 22, 8, 60, 4);
        // Drawn last to lie over the ring: its left end, 60 - 45 = 15, meets the right edge of the
        // hole, -10 + 25.
        Drawing.Part(icon, Chocolate, ImageShape.Rounded, 60, 0, 90, 24, 0, 8);
    }

    /// <summary>
    /// The cherry takes index 4, the shared Palette.Danger. Its lowest point, 0.82 - 0.14 = 0.68,
    /// sits below the upper scoop's top at 0.775, so it looks pressed in.
    /// </summary>
    public static SceneObject IceCream() => LauncherFactory.Model(LauncherFactory.Ball("BallScoop", Berry), new Mesh("IceCream",
            // A waffle cone lying on its side, two scoops behind and a cherry on top.
            P(ShapeKind.Cylinder, new Vector3(0, -0.62f, -0.3f), new Vector3(1.5f, 0.16f, 1.5f), 3),
            P(ShapeKind.Cone, new Vector3(0, -0.2f, 0.45f), new Vector3(0.8f, 1.7f, 0.8f), 0, new Vector3(90, 0, 0)),
            P(ShapeKind.Sphere, new Vector3(0, -0.15f, -0.45f), new Vector3(1.05f), 1),
            P(ShapeKind.Sphere, new Vector3(0, 0.35f, -0.65f), new Vector3(0.85f), 2),
            P(ShapeKind.Sphere, new Vector3(0, 0.82f, -0.65f), new Vector3(0.28f), 4),
            P(ShapeKind.Torus, new Vector3(0, -0.2f, -0.12f), new Vector3(0.95f), 1, new Vector3(90, 0, 0), 0.12f)),
        Waffle, Vanilla, Berry, IceBlue, Palette.Danger);

    public static void IceCreamPicture(SceneObject icon)
    {
        // A radius of 28, half the height, rounds the ends fully; the vanilla scoop then covers
        // the left one.
        Drawing.Part(icon, Waffle, ImageShape.Rounded, 40, -10, 120, 56, 0, 28);
        Drawing.Part(icon, Vanilla, ImageShape.Circle, -30, -10, 86, 86);
        Drawing.Part(icon, Berry, ImageShape.Circle, -46, 34, 70, 70);
        Drawing.Part(icon, Palette.Danger, ImageShape.Circle, -46, 76, 26, 26);
        Drawing.Part(icon, IceBlue, ImageShape.Rounded, -10, -66, 140, 18);
    }
}
