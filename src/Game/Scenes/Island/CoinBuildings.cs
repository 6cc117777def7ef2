/*
 * Builds the coin buildings' meshes from primitive parts, with levels counted from 1.
 * BuildCatalogue hands each method and its colour array to IslandFactory, which calls the method
 * once per level and paints the result with those colours. Level checks add up, so a higher level
 * keeps the lower ones' parts and gains its own. The front of a building faces negative z.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>The buildings that raise the level reward: the bakery and the market, each grander at every level.</summary>
public static class CoinBuildings
{
    /// <summary>
    /// Bakery's parts refer to these by index: 0 walls, 1 roofs and awning, 2 door and chimney, 3
    /// coin, 4 window. Changing the order recolours the model.
    /// </summary>
    public static readonly Color[] BakeryColors =
        { Color.FromHex("FFE8C2"), Color.FromHex("E8664F"), Palette.Wood, Palette.Gold, Color.FromHex("8FD3FF") };

    public static readonly Color[] MarketColors =
        { Color.FromHex("FFF3E0"), Color.FromHex("4CC9F0"), Palette.Wood, Palette.Gold, Color.FromHex("FF7EB6") };

    public static Mesh Bakery(int level)
    {
        // Gives 0.88, 1.06 and 1.24 for levels 1 to 3. Positions are scaled along with sizes so
        // the parts keep touching: walls 2.0 * s high, centred at 1.0 * s, stand on the ground and
        // end where the roof begins.
        float s = 0.7f + 0.18f * level;
        var parts = new List<MeshPart>
        {
            P(ShapeKind.Box, new Vector3(0, 1.0f * s, 0), new Vector3(2.6f * s, 2.0f * s, 2.2f * s), 0),
            P(ShapeKind.Cone, new Vector3(0, 2.0f * s + 0.7f * s, 0), new Vector3(3.4f * s, 1.4f * s, 3.0f * s), 1),
            P(ShapeKind.Box, new Vector3(0, 0.55f * s, -1.12f * s), new Vector3(0.7f * s, 1.1f * s, 0.08f), 2),
            P(ShapeKind.Box, new Vector3(0.85f * s, 1.3f * s, -1.12f * s), new Vector3(0.6f * s, 0.6f * s, 0.06f), 4),
        };
        if (level >= 2)
        {
            // The chimney reaches from 2.2 * s to 3.6 * s, just past the roof's tip at 3.4 * s.
            parts.Add(P(ShapeKind.Cylinder, new Vector3(-0.8f * s, 2.9f * s, 0.4f * s), new Vector3(0.45f * s, 1.4f * s, 0.45f * s), 2));
            parts.Add(P(ShapeKind.Box, new Vector3(0, 1.75f * s, -1.35f * s), new Vector3(2.8f * s, 0.12f, 0.6f * s), 1, new Vector3(-20, 0, 0)));
        }
        if (level >= 3)
        {
            // A second floor and a big golden coin over the door.
            parts.Add(P(ShapeKind.Box, new Vector3(1.9f * s, 0.8f * s, 0.2f * s), new Vector3(1.4f * s, 1.6f * s, 1.6f * s), 0));
            parts.Add(P(ShapeKind.Cone, new Vector3(1.9f * s, 1.6f * s + 0.5f * s, 0.2f * s), new Vector3(1.9f * s, 1.0f * s, 2.0f * s), 1));
            // Turned 90 degrees about x, so the cylinder's flat side faces the front like a coin
            // on edge.
            parts.Add(P(ShapeKind.Cylinder, new Vector3(0, 3.9f * s, -0.2f), new Vector3(1.1f * s, 0.18f, 1.1f * s), 3, new Vector3(90, 0, 0)));
        }
        return new Mesh("Bakery" + level, parts.ToArray());
    }

    public static Mesh Market(int level)
    {
        // Runs from 0.82 at level 1 to 1.22 at level 5.
        float s = 0.72f + 0.1f * level;
        var parts = new List<MeshPart>
        {
            // A stall: a counter, four poles and a striped canopy.
            P(ShapeKind.Box, new Vector3(0, 0.5f * s, 0), new Vector3(2.4f * s, 1.0f * s, 1.2f * s), 2),
            P(ShapeKind.Box, new Vector3(0, 2.1f * s, 0), new Vector3(2.8f * s, 0.2f * s, 1.8f * s), 1),
            P(ShapeKind.Cylinder, new Vector3(-1.2f * s, 1.1f * s, -0.7f * s), new Vector3(0.12f, 2.0f * s, 0.12f), 0),
            P(ShapeKind.Cylinder, new Vector3(1.2f * s, 1.1f * s, -0.7f * s), new Vector3(0.12f, 2.0f * s, 0.12f), 0),
            P(ShapeKind.Sphere, new Vector3(-0.5f * s, 1.15f * s, 0), new Vector3(0.45f * s), 4),
            P(ShapeKind.Sphere, new Vector3(0.4f * s, 1.15f * s, 0), new Vector3(0.45f * s), 3),
        };
        if (level >= 2)
            parts.Add(P(ShapeKind.Box, new Vector3(0, 2.35f * s, 0), new Vector3(2.4f * s, 0.3f * s, 1.5f * s), 0));
        if (level >= 3)
        {
            // The hall starts at z = 0.7 * s, just behind the counter's back edge at 0.6 * s, so
            // the stall stays visible in front of it.
            parts.Add(P(ShapeKind.Box, new Vector3(0, 1.5f * s, 1.6f * s), new Vector3(3.4f * s, 3.0f * s, 1.8f * s), 0));
            parts.Add(P(ShapeKind.Box, new Vector3(0, 3.1f * s, 1.6f * s), new Vector3(3.6f * s, 0.25f * s, 2.0f * s), 1));
        }
        if (level >= 4)
        {
            // The tower's foot is at 1.8 * s, inside the hall, whose walls end at 3.0 * s; only
            // the upper part shows.
            parts.Add(P(ShapeKind.Cylinder, new Vector3(1.4f * s, 3.0f * s, 1.6f * s), new Vector3(0.9f * s, 2.4f * s, 0.9f * s), 0));
            parts.Add(P(ShapeKind.Cone, new Vector3(1.4f * s, 4.6f * s, 1.6f * s), new Vector3(1.2f * s, 0.9f * s, 1.2f * s), 1));
        }
        if (level >= 5)
        {
            // A golden dome over the hall.
            parts.Add(P(ShapeKind.Sphere, new Vector3(-0.6f * s, 3.3f * s, 1.6f * s), new Vector3(1.8f * s), 3));
            // A small ball whose underside, at 4.175 * s, dips slightly into the dome's top at 4.2
            // * s, leaving no gap.
            parts.Add(P(ShapeKind.Sphere, new Vector3(-0.6f * s, 4.35f * s, 1.6f * s), new Vector3(0.35f * s), 4));
        }
        return new Mesh("Market" + level, parts.ToArray());
    }
}
