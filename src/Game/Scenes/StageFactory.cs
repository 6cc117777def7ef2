using System.Numerics;
using Engine;

namespace Game;

/// <summary>The play area's stage objects and their templates: blocks, burst effects, obstacles and foods.</summary>
public static class StageFactory
{
    /// <summary>Where the stages stand in the play area; the launcher drives from one to the next.</summary>
    public static readonly Vector3[] StagePositions = { new(0, -1, 12), new(-7, -1, 40), new(6, -1, 68) };

    /// <summary>Distance from a tower to the point the launcher shoots from.</summary>
    public const float ShootingDistance = 12f;

    /// <summary>Height of the obstacle holder in a stage, so obstacles turn at the height of the balls.</summary>
    public const float ObstacleHeight = 0.8f;

    /// <summary>Height of the pedestal's top above its stage, where the tower stands.</summary>
    private const float PedestalTop = 0.42f;

    public static List<SceneObject> Stages(SceneObject parent)
    {
        var stages = new List<SceneObject>();
        var previous = Vector3.Zero;
        for (int i = 0; i < StagePositions.Length; i++)
        {
            var at = StagePositions[i];
            var stage = Shapes.Obj("Stage" + i, parent, at);
            float pedestalTop = parent.Transform.Position.Y + at.Y + PedestalTop;
            // The tower's shade on its pedestal, there while a block stands.
            var blocks = Shapes.Obj(StagePaths.Blocks, stage, Vector3.Zero);
            Shapes.Shade(blocks, 2.4f, pedestalTop, 0.5f).NeedsShownChild = true;
            blocks.AddComponent<TowerSettle>();
            Tower(stage);
            var holder = Shapes.Obj(StagePaths.Obstacle, stage, new Vector3(0, ObstacleHeight, 0));
            holder.Transform.LocalScale = new Vector3(1, 0, 1);
            Food(stage, i);
            var flat = new Vector3(previous.X - at.X, 0, previous.Z - at.Z);
            var back = Vector3.Normalize(flat);
            var point = Shapes.Obj(StagePaths.PlayerPoint, stage, back * ShootingDistance + new Vector3(0, 1, 0),
                new Vector3(0, MathF.Atan2(-back.X, -back.Z) * Angles.Rad2Deg, 0));
            _ = point;
            Shapes.Shade(Shapes.Part("Pedestal", stage, ShapeKind.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(4.2f, 0.6f, 4.2f), Palette.Sand),
                new Vector2(0.8f), MainScene.WaterLevel, 0.4f);
            previous = at;
            stages.Add(stage);
        }
        return stages;
    }

    /// <summary>
    /// Where the balls meet the tower: a block's size at the height of the lowest raised block, fixed in the
    /// stage. The blocks themselves sink after each hit, so a ball arriving before the tower has settled would
    /// otherwise pass through the gap the last hit left; this stands there while the stage is played.
    /// </summary>
    private static void Tower(SceneObject stage)
    {
        var tower = Shapes.Obj(StagePaths.Tower, stage, new Vector3(0, ObstacleHeight, 0));
        tower.Tag = "Block";
        var collider = tower.AddComponent<BoxCollider>();
        collider.Size = BlockCollider;
        collider.IsTrigger = true;
        collider.Enabled = false;
    }

    private static void Food(SceneObject stage, int kind)
    {
        var food = Shapes.Obj(StagePaths.Food, stage, new Vector3(0, 1.28f, 0), new Vector3(0, -45, 0));
        var model = Shapes.Obj("Model", food, new Vector3(0, -0.9f, 0));
        Shapes.Paint(model, kind switch
        {
            0 => new Mesh("Cake",
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(2.2f, 0.6f, 2.2f), 0),
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.66f, 0), new Vector3(2.3f, 0.14f, 2.3f), 1),
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 1.0f, 0), new Vector3(1.5f, 0.55f, 1.5f), 0),
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(1.6f, 0.12f, 1.6f), 1),
                Shapes.P(ShapeKind.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.5f), 2)),
            1 => new Mesh("Burger",
                Shapes.P(ShapeKind.Sphere, new Vector3(0, 0.2f, 0), new Vector3(2.2f, 0.5f, 2.2f), 0),
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(2.1f, 0.3f, 2.1f), 1),
                Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.7f, 0), new Vector3(2.3f, 0.1f, 2.3f), 2),
                Shapes.P(ShapeKind.Sphere, new Vector3(0, 1.0f, 0), new Vector3(2.2f, 1.0f, 2.2f), 0)),
            _ => new Mesh("Donut",
                Shapes.P(ShapeKind.Torus, new Vector3(0, 0.4f, 0), new Vector3(2.2f, 2.2f, 2.2f), 0, thickness: 0.22f),
                Shapes.P(ShapeKind.Torus, new Vector3(0, 0.52f, 0), new Vector3(2.2f, 1.6f, 2.2f), 1, thickness: 0.2f),
                Shapes.P(ShapeKind.Sphere, new Vector3(0.5f, 0.72f, 0.3f), new Vector3(0.16f), 2),
                Shapes.P(ShapeKind.Sphere, new Vector3(-0.4f, 0.72f, 0.5f), new Vector3(0.16f), 2),
                Shapes.P(ShapeKind.Sphere, new Vector3(-0.3f, 0.72f, -0.6f), new Vector3(0.16f), 2)),
        }, kind switch
        {
            0 => new[] { Color.FromHex("FFB3C7"), Palette.White, Palette.Danger },
            1 => new[] { Color.FromHex("F2A65A"), Color.FromHex("7A4A2A"), Color.FromHex("7BD389") },
            _ => new[] { Color.FromHex("E7A462"), Color.FromHex("FF8FB1"), Palette.White },
        });
        var anim = food.AddComponent<AnimationPlayer>();
        anim.Target = model;
        anim.AddClip(new AnimationClip("Idle", 2f, true, t =>
            new PoseOffset(new Vector3(0, 0.15f * MathF.Sin(t / 2f * MathF.Tau), 0), new Vector3(0, t / 2f * 360f, 0), Vector3.One)));
        anim.AutoPlay = "Idle";
        anim.Enabled = false;
    }

    /// <summary>The cream between a block's two shells.</summary>
    public static readonly Color Cream = Color.FromHex("FFF4E2");

    /// <summary>
    /// Block meshes by style: disc, square, octagon, gear. Each is a snack layer, two soft shells in the
    /// block's colour (material 0) with a band of cream between them (material 1).
    /// </summary>
    public static readonly Mesh[] BlockMeshes =
    {
        new("BlockDisc",
            Shapes.P(ShapeKind.RoundedCylinder, new Vector3(0, -0.19f, 0), new Vector3(3f, 0.34f, 3f), 0, thickness: 0.3f),
            Shapes.P(ShapeKind.RoundedCylinder, new Vector3(0, 0.19f, 0), new Vector3(3f, 0.34f, 3f), 0, thickness: 0.3f),
            Shapes.P(ShapeKind.Cylinder, Vector3.Zero, new Vector3(2.86f, 0.12f, 2.86f), 1)),
        new("BlockSquare",
            Shapes.P(ShapeKind.Box, new Vector3(0, -0.19f, 0), new Vector3(2.6f, 0.32f, 2.6f), 0),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0.19f, 0), new Vector3(2.6f, 0.32f, 2.6f), 0),
            Shapes.P(ShapeKind.Box, Vector3.Zero, new Vector3(2.48f, 0.1f, 2.48f), 1)),
        new("BlockOcta",
            Shapes.P(ShapeKind.Box, new Vector3(0, -0.19f, 0), new Vector3(2.5f, 0.32f, 2.5f)),
            Shapes.P(ShapeKind.Box, new Vector3(0, -0.19f, 0), new Vector3(2.5f, 0.32f, 2.5f), 0, new Vector3(0, 45, 0)),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0.19f, 0), new Vector3(2.5f, 0.32f, 2.5f)),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0.19f, 0), new Vector3(2.5f, 0.32f, 2.5f), 0, new Vector3(0, 45, 0)),
            Shapes.P(ShapeKind.Cylinder, Vector3.Zero, new Vector3(2.9f, 0.1f, 2.9f), 1)),
        new("BlockGear",
            Shapes.P(ShapeKind.RoundedCylinder, Vector3.Zero, new Vector3(2.5f, 0.72f, 2.5f), 0, thickness: 0.2f),
            Shapes.P(ShapeKind.Box, new Vector3(1.3f, 0, 0), new Vector3(0.6f, 0.6f, 0.6f)),
            Shapes.P(ShapeKind.Box, new Vector3(-1.3f, 0, 0), new Vector3(0.6f, 0.6f, 0.6f)),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0, 1.3f), new Vector3(0.6f, 0.6f, 0.6f)),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0, -1.3f), new Vector3(0.6f, 0.6f, 0.6f)),
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(1.7f, 0.06f, 1.7f), 1)),
    };

    /// <summary>Where a ball meets a block: the block's size, also the size of the stage's fixed "Tower".</summary>
    private static readonly Vector3 BlockCollider = new(2.8f, GameManager.BlockHeight, 2.8f);

    /// <summary>Block templates by style (see <see cref="BlockMeshes"/>). All tagged "Block"; the first material takes the block's colour.</summary>
    public static List<SceneObject> BlockTemplates()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < BlockMeshes.Length; i++)
        {
            var block = new SceneObject("Block") { Tag = "Block" };
            Shapes.Paint(block, BlockMeshes[i], Palette.Blocks[0], Cream);
            var collider = block.AddComponent<BoxCollider>();
            collider.Size = BlockCollider;
            collider.IsTrigger = true;
            list.Add(block);
        }
        return list;
    }

    /// <summary>
    /// Burst effects by block style; each returns itself to its pool when it has played. Besides the
    /// burst, a ghost of the struck block flashes white, squashes flat and fades where the block stood.
    /// </summary>
    public static List<SceneObject> EffectTemplates()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
        {
            var effect = new SceneObject("BlockEffect");
            var ps = effect.AddComponent<ParticleSystem>();
            ps.Burst = 22 + 4 * i;
            ps.MaxParticles = 40;
            ps.Lifetime = 0.7f;
            ps.StartSpeed = 5.5f + i;
            ps.StartSize = 0.36f - 0.04f * i;
            ps.Gravity = 9f;
            ps.Duration = 0.1f;
            // Out of the block's rim, round and a little up: from its middle the bits would hide inside the tower.
            ps.Shape = EmitterShape.Ring;
            ps.Spread = 70;
            ps.StartRadius = 1.2f;
            effect.AddComponent<ParticleSystemStatus>();
            var ghost = Shapes.Obj("Flash", effect, Vector3.Zero);
            Shapes.Paint(ghost, BlockMeshes[i], Palette.White, Palette.White);
            ghost.AddComponent<HitFlash>();
            list.Add(effect);
        }
        return list;
    }

    /// <summary>The first obstacle set (from level 21): a ring with a gap, two bars, a ring of spikes, on the outer circle.</summary>
    public static List<SceneObject> FirstObstacleSet() => new()
    {
        Obstacle("GapRing", 4.0f, (0, 200)),
        Obstacle("Bars", 4.0f, (0, 40), (180, 40)),
        Obstacle("Spikes", 4.0f, (0, 14), (45, 14), (90, 14), (135, 14), (180, 14), (225, 14), (270, 14), (315, 14)),
    };

    /// <summary>The second obstacle set (every level): arcs and blades on the inner circle.</summary>
    public static List<SceneObject> SecondObstacleSet() => new()
    {
        Obstacle("Arc", 2.8f, (0, 100)),
        Obstacle("TwinArcs", 2.8f, (0, 70), (180, 70)),
        Obstacle("TripleArcs", 2.8f, (0, 45), (120, 45), (240, 45)),
        Blades("Blades", 3),
    };

    /// <summary>An obstacle of arcs on a circle around the tower; each arc is (start angle, span) in degrees.</summary>
    private static SceneObject Obstacle(string name, float radius, params (float Start, float Span)[] arcs)
    {
        var root = new SceneObject(name) { Tag = "Obstacle" };
        root.AddComponent<ObstacleController>();
        const float thickness = 0.45f, height = 0.6f, tube = 0.3f;
        var parts = new List<MeshPart>();
        foreach (var (start, span) in arcs)
        {
            // A round tube striped red and white like a barrier, with a dark red knob at each end:
            // it reads as "keep off" at a glance. The renderer sweeps arcs from +X towards +Z; turned
            // this way a piece covers its angles measured from +Z towards +X, as the colliders do.
            int pieces = Math.Max(1, (int)MathF.Round(span / 16f));
            float step = span / pieces;
            for (int k = 0; k < pieces; k++)
            {
                float from = start + k * step;
                parts.Add(Shapes.P(ShapeKind.Torus, Vector3.Zero, new Vector3(radius * 2), k % 2, new Vector3(0, from + step - 90, 0), tube / (radius * 2), step));
            }
            foreach (float end in new[] { start, start + span })
            {
                var at = new Vector3(MathF.Sin(end * Angles.Deg2Rad), 0, MathF.Cos(end * Angles.Deg2Rad)) * radius;
                parts.Add(Shapes.P(ShapeKind.Sphere, at, new Vector3(tube * 2.5f), 2));
            }
            ArcColliders(root, radius, start, span, thickness, height);
        }
        Shapes.Paint(root, new Mesh(name, parts.ToArray()), Palette.Danger, Palette.White, Palette.DangerDark);
        return root;
    }

    private static void ArcColliders(SceneObject root, float radius, float start, float span, float thickness, float height)
    {
        int pieces = Math.Max(1, (int)MathF.Ceiling(span / 10f));
        float step = span / pieces;
        float chord = 2 * radius * MathF.Sin(step * 0.5f * Angles.Deg2Rad) + 0.1f;
        for (int k = 0; k < pieces; k++)
        {
            float a = start + step * (k + 0.5f);
            var at = new Vector3(MathF.Sin(a * Angles.Deg2Rad), 0, MathF.Cos(a * Angles.Deg2Rad)) * radius;
            var piece = Shapes.Obj("Part" + k, root, at, new Vector3(0, a, 0));
            piece.Tag = "Obstacle";
            var box = piece.AddComponent<BoxCollider>();
            box.Size = new Vector3(chord, height, thickness);
            box.IsTrigger = true;
        }
    }

    private static SceneObject Blades(string name, int count)
    {
        var root = new SceneObject(name) { Tag = "Obstacle" };
        root.AddComponent<ObstacleController>();
        var parts = new List<MeshPart> { Shapes.P(ShapeKind.Torus, Vector3.Zero, new Vector3(4.2f, 4.2f, 4.2f), 1, thickness: 0.03f) };
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count;
            var dir = new Vector3(MathF.Sin(a * Angles.Deg2Rad), 0, MathF.Cos(a * Angles.Deg2Rad));
            // A rounded paddle with a white band across it and a dark tip.
            parts.Add(Shapes.P(ShapeKind.Sphere, dir * 2.9f, new Vector3(0.75f, 0.6f, 2.0f), 0, new Vector3(0, a, 0)));
            parts.Add(Shapes.P(ShapeKind.Sphere, dir * 2.9f, new Vector3(0.8f, 0.62f, 0.32f), 1, new Vector3(0, a, 0)));
            parts.Add(Shapes.P(ShapeKind.Sphere, dir * 3.85f, new Vector3(0.42f), 2));
            var blade = Shapes.Obj("Blade" + i, root, dir * 2.9f, new Vector3(0, a, 0));
            blade.Tag = "Obstacle";
            var box = blade.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.7f, 0.6f, 1.9f);
            box.IsTrigger = true;
        }
        Shapes.Paint(root, new Mesh(name, parts.ToArray()), Palette.Danger, Palette.White, Palette.DangerDark);
        return root;
    }
}
