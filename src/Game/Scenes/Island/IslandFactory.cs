using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>The island's buildings: one model per level, a sign on the unbuilt plot and a tappable part; and their pictures.</summary>
public static class IslandFactory
{
    /// <summary>Places every shipped building on <paramref name="island"/>, with a few palms around them.</summary>
    public static void Buildings(SceneObject island)
    {
        foreach (var look in BuildCatalogue.All) Building(island, look);
        foreach (var (x, z) in new[] { (-12.5f, 0f), (12.5f, -0.5f), (-4f, 11f), (4.5f, 10.5f), (-13f, -7f), (13f, 7f) })
            RouteFactory.Palm(island, new Vector3(x, 0.4f, z));
    }

    private static SceneObject Building(SceneObject island, BuildingLook look)
    {
        var build = Shapes.Obj("Build" + look.Id, island, look.Position, new Vector3(0, look.Yaw, 0));
        Shapes.Paint(Shapes.Obj("Plot", build, Vector3.Zero), new Mesh("Plot",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(4.8f, 0.1f, 4.8f), 0)), Palette.Sand);
        for (int level = 1; level <= look.Addition.Length; level++)
        {
            var model = Shapes.Obj(BuildingPaths.LevelModel(level), build, Vector3.Zero, scale: Vector3.Zero);
            Shapes.Paint(model, look.Level(level), look.Colors);
            Shapes.Shade(model, 2.1f, island.Transform.Position.Y + look.Position.Y + 0.11f, 0.35f);
            model.SetActive(false);
        }
        Sign(build);
        var click = Shapes.Obj("Click", build, new Vector3(0, 2.5f, 0));
        click.AddComponent<BoxCollider>().Size = new Vector3(4.6f, 5f, 4.6f);
        click.AddComponent<BuildController>().buildId = look.Id;
        return build;
    }

    /// <summary>A wooden sign with a hammer on it, shown while the plot is not built.</summary>
    private static void Sign(SceneObject build)
    {
        var sign = Shapes.Obj(BuildingPaths.Sign, build, Vector3.Zero);
        Shapes.Paint(sign, new Mesh("Sign",
            Shapes.P(ShapeKind.Box, new Vector3(0, 0.9f, 0), new Vector3(0.22f, 1.8f, 0.22f), 0),
            Shapes.P(ShapeKind.Box, new Vector3(0, 1.9f, -0.05f), new Vector3(2.0f, 1.2f, 0.15f), 1),
            Shapes.P(ShapeKind.Box, new Vector3(-0.15f, 1.9f, -0.15f), new Vector3(0.18f, 0.8f, 0.06f), 0, new Vector3(0, 0, -35)),
            Shapes.P(ShapeKind.Box, new Vector3(0.12f, 2.2f, -0.16f), new Vector3(0.6f, 0.26f, 0.06f), 2, new Vector3(0, 0, -35)),
            Shapes.P(ShapeKind.Box, new Vector3(-0.7f, 0.1f, 0.6f), new Vector3(0.5f, 0.2f, 0.5f), 3),
            Shapes.P(ShapeKind.Box, new Vector3(0.8f, 0.1f, 0.4f), new Vector3(0.4f, 0.2f, 0.7f), 3)),
            Palette.Wood, Palette.Panel, Palette.Rock, Color.FromHex("E0B080"));
    }

    /// <summary>The detail page's pictures of one kind of building, by level: a badge in the kind's colour that grows finer.</summary>
    public static List<SceneObject> Pictures(BuildType type, int levels)
    {
        var (plate, mark) = type switch
        {
            BuildType.Coin => (Palette.Gold, Palette.GoldDark),
            BuildType.Speed => (Palette.Button, Color.FromHex("2A7FB8")),
            _ => (Color.FromHex("B197FC"), Color.FromHex("6A4FC7")),
        };
        var list = new List<SceneObject>();
        for (int level = 1; level <= levels; level++)
        {
            var picture = new SceneObject("Picture" + level);
            picture.AddComponent<UiRect>().At(Center, new Vector2(300, 300), Vector2.Zero);
            Img(picture, plate, ImageShape.Rounded, 60);
            float s = 0.6f + 0.1f * level;
            // A house that grows with the level, the kind's sign on it, and one star per level.
            Drawing.Part(picture, mark, ImageShape.Rounded, 0, -30 * s, 150 * s, 120 * s, 0, 16);
            Drawing.Part(picture, mark, ImageShape.Rounded, -38 * s, 40 * s, 120 * s, 26 * s, 35, 10);
            Drawing.Part(picture, mark, ImageShape.Rounded, 38 * s, 40 * s, 120 * s, 26 * s, -35, 10);
            Drawing.Part(picture, Palette.White, type == BuildType.Coin ? ImageShape.Circle : ImageShape.Rounded, 0, -30 * s,
                type == BuildType.Speed ? 80 * s : 60 * s, type == BuildType.Speed ? 20 * s : 60 * s, type == BuildType.Offline ? 45 : 0, 8);
            for (int i = 0; i < level; i++)
                Drawing.Part(picture, Palette.White, ImageShape.Circle, (i - (level - 1) / 2f) * 40, -120, 26, 26);
            list.Add(picture);
        }
        return list;
    }
}
