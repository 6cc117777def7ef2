/*
 * Builds the windmill and workshop meshes for a given level, counted from 1, which IslandFactory
 * paints with the colour array paired to each in BuildCatalogue. Both return one mesh holding the
 * parts of that level and those below, though the windmill's blades are laid out anew from the
 * level. The models are still shapes: nothing here turns the blades or gears.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>The buildings that speed up the launcher: the windmill and the workshop.</summary>
public static class SpeedBuildings
{
    public static readonly Color[] WindmillColors =
        { Color.FromHex("F4EBDD"), Color.FromHex("C2573E"), Palette.Wood, Palette.White, Palette.Rock };

    public static readonly Color[] WorkshopColors =
        { Color.FromHex("9AA6B4"), Color.FromHex("FF9F43"), Color.FromHex("5A6170"), Palette.Gold, Palette.Warning };

    public static Mesh Windmill(int level)
    {
        // Height and radius grow separately: 2.8 and 1.15 at level 1, 5.2 and 1.6 at level 4.
        float h = 2f + 0.8f * level, r = 1f + 0.15f * level;
        var parts = new List<MeshPart>
        {
            P(ShapeKind.Cone, new Vector3(0, h * 0.5f, 0), new Vector3(r * 2, h, r * 2), 0),
            P(ShapeKind.Cone, new Vector3(0, h + 0.4f, 0), new Vector3(r * 1.3f, 1.0f, r * 1.3f), 1),
            P(ShapeKind.Box, new Vector3(0, 0.5f, -r * 0.9f), new Vector3(0.7f, 1.0f, 0.1f), 2),
        };
        // Blades grow in number and length with the level.
        int blades = level >= 3 ? 6 : 4;
        // Blades stay shorter than the hub's height, which keeps them off the ground: at level 1
        // they are 1.9 long with the hub at 0.85 * 2.8 = 2.38.
        float len = 1.4f + 0.5f * level;
        for (int i = 0; i < blades; i++)
        {
            // Four blades stand at 15, 105, 195 and 285 degrees; six are 60 degrees apart.
            float a = 360f / blades * i + 15;
            var dir = new Vector3(MathF.Cos(a * Angles.Deg2Rad), MathF.Sin(a * Angles.Deg2Rad), 0);
            // A box is placed by its centre, so it is pushed half its length along dir and turned
            // by the same angle, which puts its inner end on the hub. The hub sphere below repeats
            // this base point; move both together.
            parts.Add(P(ShapeKind.Box, new Vector3(0, h * 0.85f, -r * 0.7f - 0.3f) + dir * len * 0.5f, new Vector3(len, 0.45f, 0.06f), 3, new Vector3(0, 0, a)));
        }
        parts.Add(P(ShapeKind.Sphere, new Vector3(0, h * 0.85f, -r * 0.7f - 0.3f), new Vector3(0.45f), 2));
        if (level >= 2) parts.Add(P(ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(r * 2.4f, 0.6f, r * 2.4f), 4));
        if (level >= 4) parts.Add(P(ShapeKind.Torus, new Vector3(0, h * 0.55f, 0), new Vector3(r * 1.9f), 2, null, 0.08f));
        return new Mesh("Windmill" + level, parts.ToArray());
    }

    public static Mesh Workshop(int level)
    {
        // Gives 0.9, 1.08 and 1.26 for levels 1 to 3.
        float s = 0.72f + 0.18f * level;
        var parts = new List<MeshPart>
        {
            P(ShapeKind.Box, new Vector3(0, 0.9f * s, 0), new Vector3(2.8f * s, 1.8f * s, 2.0f * s), 0),
            P(ShapeKind.Box, new Vector3(0, 1.9f * s, 0), new Vector3(3.0f * s, 0.2f * s, 2.2f * s), 2),
            P(ShapeKind.Box, new Vector3(0, 0.6f * s, -1.02f * s), new Vector3(1.4f * s, 1.2f * s, 0.06f), 1),
            P(ShapeKind.Torus, new Vector3(0.9f * s, 2.6f * s, 0), new Vector3(1.0f * s), 3, new Vector3(90, 0, 0), 0.12f),
        };
        if (level >= 2)
            parts.Add(P(ShapeKind.Cylinder, new Vector3(-0.9f * s, 2.9f * s, 0.5f * s), new Vector3(0.5f * s, 2.2f * s, 0.5f * s), 2));
        if (level >= 3)
        {
            // A second hall with a saw-tooth roof and a big gear.
            parts.Add(P(ShapeKind.Box, new Vector3(0, 0.8f * s, 2.0f * s), new Vector3(2.6f * s, 1.6f * s, 1.8f * s), 0));
            parts.Add(P(ShapeKind.Box, new Vector3(0, 1.8f * s, 2.0f * s), new Vector3(2.7f * s, 0.6f * s, 0.3f * s), 4, new Vector3(30, 0, 0)));
            // The gear is turned upright to face the front, and its fixed -0.2 in z sets it ahead
            // of the smaller gear, which it partly overlaps in x.
            parts.Add(P(ShapeKind.Torus, new Vector3(-0.2f * s, 2.9f * s, -0.2f), new Vector3(1.5f * s), 3, new Vector3(90, 0, 0), 0.14f));
        }
        return new Mesh("Workshop" + level, parts.ToArray());
    }
}
