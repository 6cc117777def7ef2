/*
 * Builds the meshes of the two offline-revenue buildings, one call per level from 1 up, for
 * IslandFactory to paint with the matching colour array. The lighthouse grows in height alone and
 * gathers extra parts, while the inn scales as a whole and swaps its level 1 tent for a house from
 * level 2 on.
 */
using System.Numerics;
using Engine;
using static Game.Shapes;

namespace Game;

/// <summary>The buildings that raise the offline revenue: the lighthouse and the inn.</summary>
public static class OfflineBuildings
{
    public static readonly Color[] LighthouseColors =
        { Palette.White, Color.FromHex("E84855"), Color.FromHex("FFE66D"), Palette.Rock, Color.FromHex("3A4256") };

    public static readonly Color[] InnColors =
        { Color.FromHex("F6D7A7"), Color.FromHex("5B8E7D"), Palette.Wood, Palette.Warning, Color.FromHex("8FD3FF") };

    public static Mesh Lighthouse(int level)
    {
        // Height is 3.5, 4.8 and 6.1 for levels 1 to 3. Lamp, roof and gallery are placed from h,
        // so they ride up with the tower.
        float h = 2.2f + 1.3f * level;
        var parts = new List<MeshPart>
        {
            P(ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(2.6f, 0.6f, 2.6f), 3),
            P(ShapeKind.Cylinder, new Vector3(0, h * 0.5f, 0), new Vector3(1.5f, h, 1.5f), 0),
        };
        // Red bands, one more at every level.
        for (int i = 0; i < level + 1; i++)
            parts.Add(P(ShapeKind.Cylinder, new Vector3(0, h * (i + 0.7f) / (level + 2), 0), new Vector3(1.56f, h * 0.12f, 1.56f), 1));
        // The lamp fills h to h + 0.9, and the roof above starts at h + 0.85, overlapping it a
        // little so no gap shows.
        parts.Add(P(ShapeKind.Cylinder, new Vector3(0, h + 0.45f, 0), new Vector3(1.1f, 0.9f, 1.1f), 2));
        parts.Add(P(ShapeKind.Cone, new Vector3(0, h + 1.25f, 0), new Vector3(1.5f, 0.8f, 1.5f), 1));
        // The null skips the rotation, leaving the ring lying flat around the tower's top.
        if (level >= 2) parts.Add(P(ShapeKind.Torus, new Vector3(0, h, 0), new Vector3(2.0f), 4, null, 0.08f));
        if (level >= 3)
        {
            parts.Add(P(ShapeKind.Box, new Vector3(1.4f, 0.9f, 0), new Vector3(1.6f, 1.2f, 1.4f), 0));
            parts.Add(P(ShapeKind.Cone, new Vector3(1.4f, 1.9f, 0), new Vector3(2.0f, 0.8f, 1.8f), 1));
        }
        return new Mesh("Lighthouse" + level, parts.ToArray());
    }

    public static Mesh Inn(int level)
    {
        float s = 0.75f + 0.15f * level;
        var parts = new List<MeshPart>();
        // The tent stands alone: none of the house's parts are shared with level 1.
        if (level == 1)
        {
            // A travellers' tent.
            parts.Add(P(ShapeKind.Cone, new Vector3(0, 1.1f * s, 0), new Vector3(2.6f * s, 2.2f * s, 2.6f * s), 1));
            parts.Add(P(ShapeKind.Cylinder, new Vector3(0, 2.4f * s, 0), new Vector3(0.1f, 0.6f, 0.1f), 2));
        }
        else
        {
            // Level 2 has one floor, levels 3 and 4 have two. At level 3, s is 1.2, so the walls
            // are 1.6 * 1.2 * 2 = 3.84 high and the roof's base moves up with them.
            int floors = level >= 3 ? 2 : 1;
            float wallH = 1.6f * s * floors;
            parts.Add(P(ShapeKind.Box, new Vector3(0, wallH * 0.5f, 0), new Vector3(3.0f * s, wallH, 2.2f * s), 0));
            parts.Add(P(ShapeKind.Cone, new Vector3(0, wallH + 0.8f * s, 0), new Vector3(4.0f * s, 1.6f * s, 3.0f * s), 1));
            parts.Add(P(ShapeKind.Box, new Vector3(0, 0.6f * s, -1.12f * s), new Vector3(0.8f * s, 1.2f * s, 0.06f), 2));
            for (int f = 0; f < floors; f++)
            {
                // Windows sit 1.6 * s apart, the height of one floor: at 1.0 * s and, with a
                // second floor, 2.6 * s. Changing the floor height means changing it here and in
                // wallH.
                parts.Add(P(ShapeKind.Box, new Vector3(-0.95f * s, (1.0f + 1.6f * f) * s, -1.12f * s), new Vector3(0.5f * s, 0.5f * s, 0.05f), 4));
                parts.Add(P(ShapeKind.Box, new Vector3(0.95f * s, (1.0f + 1.6f * f) * s, -1.12f * s), new Vector3(0.5f * s, 0.5f * s, 0.05f), 4));
            }
            if (level >= 4)
            {
                // A balcony, a lantern and a side wing.
                parts.Add(P(ShapeKind.Box, new Vector3(0, 1.75f * s, -1.35f * s), new Vector3(2.6f * s, 0.12f, 0.5f * s), 2));
                parts.Add(P(ShapeKind.Sphere, new Vector3(0.6f * s, 1.4f * s, -1.3f * s), new Vector3(0.3f * s), 3));
                parts.Add(P(ShapeKind.Box, new Vector3(2.1f * s, 0.8f * s, 0.3f * s), new Vector3(1.4f * s, 1.6f * s, 1.6f * s), 0));
                parts.Add(P(ShapeKind.Cone, new Vector3(2.1f * s, 2.0f * s, 0.3f * s), new Vector3(1.9f * s, 0.9f * s, 2.0f * s), 1));
            }
        }
        return new Mesh("Inn" + level, parts.ToArray());
    }
}
