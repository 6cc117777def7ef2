/*
 * Builds the route's 3D pieces in code and hands them back as scene objects. SegmentTemplates
 * turns each row of Layouts into one segment through Segment, which calls LevelBase for every x
 * position; LevelBase in turn adds the platform, flag, halo, dots and start mat. Marker and Wave
 * attach animated objects under a parent given by the caller, while SceneryTemplates combines
 * Island, Rock, Palm, Cloud and Ark into three detached roots. The last number in most Shapes.P
 * calls is an index into the colours passed to Paint, so parts and colours must be changed
 * together.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Templates of the route on the main screen: level bases, route segments, scenery, the marker and the wave.</summary>
public static class RouteFactory
{
    /// <summary>Bases of each segment template, as x positions; z spacing fills the segment's length.</summary>
    private static readonly float[][] Layouts =
    {
        new[] { 0f, 2.6f, 0f, -2.6f, 0f },
        new[] { -2.2f, 2.2f, -2.2f, 2.2f },
        new[] { 0f, 2.8f, 2.8f, 0f, -2.8f, -2.8f },
    };

    /// <summary>
    /// Gives one detached root per row of Layouts, in the same order and named LevelModel0,
    /// LevelModel1 and so on. A new row therefore becomes a new template without any other change
    /// here.
    /// </summary>
    public static List<SceneObject> SegmentTemplates()
    {
        var list = new List<SceneObject>();
        for (int i = 0; i < Layouts.Length; i++) list.Add(Segment("LevelModel" + i, Layouts[i]));
        return list;
    }

    /// <summary>A route segment: its level bases in order, each with a dotted line to the next.</summary>
    public static SceneObject Segment(string name, float[] xs)
    {
        var root = new SceneObject(name);
        // Dividing by the count, not the count less one, leaves the last base one step short of
        // the segment's end, where the following segment begins. With four bases they stand at 0,
        // 1/4, 1/2 and 3/4 of LevelDistance.
        float step = GameManager.LevelDistance / xs.Length;
        for (int i = 0; i < xs.Length; i++)
        {
            var here = new Vector3(xs[i], 0, i * step);
            // The last base leads into the first base of the next segment, which starts at x 0.
            var next = i + 1 < xs.Length ? new Vector3(xs[i + 1], 0, (i + 1) * step) : new Vector3(0, 0, GameManager.LevelDistance);
            // The offset to the next base is passed, not its position, because the dots and
            // facings are built in the base's own space. RouteLabels counts each child of a route
            // segment as one level in child order, so bases must be added in order and the root
            // should hold nothing else.
            LevelBase("LevelBase" + i, root, here, next - here, first: i == 0);
        }
        return root;
    }

    /// <summary>
    /// Everything hangs under b, so moving the base moves its flag, halo, dots and start mat
    /// together. The toNext vector must be local to the base, which holds because neither the base
    /// nor its segment root is rotated here.
    /// </summary>
    private static SceneObject LevelBase(string name, SceneObject parent, Vector3 position, Vector3 toNext, bool first)
    {
        var b = Shapes.Obj(name, parent, position);
        // The drop of 0.35 is half the cylinder's 0.7 height scale, which puts the platform's top
        // at the base's origin. The other children are placed relative to that level, so change
        // the two numbers together.
        var platform = Shapes.Obj(LevelBasePaths.Base, b, new Vector3(0, -0.35f, 0));
        platform.Tag = "LevelModel";
        var mesh = new Mesh("LevelBase",
            Shapes.P(ShapeKind.Cylinder, Vector3.Zero, new Vector3(3.2f, 0.7f, 3.2f), 0),
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, 0.36f, 0), new Vector3(2.7f, 0.06f, 2.7f), 1));
        Shapes.Paint(platform, mesh, Palette.Sand, Palette.BaseTop);
        Shapes.Shade(platform, 3.1f, MainScene.WaterLevel, 0.45f);
        var collider = platform.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3.4f, 1.2f, 3.4f);
        // The collider starts switched off, so the base cannot be hit until other code sets
        // Enabled.
        collider.Enabled = false;
        var ring = Shapes.Obj(LevelBasePaths.Ring, b, new Vector3(0, 0.02f, 0));
        Shapes.Paint(ring, new Mesh("Ring", Shapes.P(ShapeKind.Torus, Vector3.Zero, new Vector3(3.7f, 3.7f, 3.7f), thickness: 0.025f)), Palette.RingIdle);
        // Lowered inside the platform until its level is won.
        var flag = Shapes.Obj(LevelBasePaths.Flag, b, new Vector3(0.024f, -2.6f, 0.055f));
        // Pole and banner share one mesh, so moving the flag object in y raises both. The pole is
        // centred at 1.1 with height 2.2, so at the resting y of -2.6 its tip is at -0.4, below
        // the platform's top.
        Shapes.Paint(flag, new Mesh("Flag",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0.6f, 1.1f, 0.6f), new Vector3(0.08f, 2.2f, 0.08f), 0),
            Shapes.P(ShapeKind.Box, new Vector3(0.95f, 1.85f, 0.6f), new Vector3(0.7f, 0.45f, 0.05f), 1)), Palette.White, Palette.ButtonGreen);
        // A soft golden halo on the water, shown and breathing while this is the base to tap.
        var halo = Shapes.Obj("Glow", b, new Vector3(0, MainScene.WaterLevel + 0.03f, 0), scale: new Vector3(4.1f, 1f, 4.1f));
        // The torus is modelled at unit size and the object's scale of 4.1 gives it its width, so
        // it can be resized through the transform without a new mesh.
        var haloPaint = Shapes.Paint(halo, new Mesh("Glow", Shapes.P(ShapeKind.Torus, Vector3.Zero, Vector3.One, thickness: 0.09f)), Palette.Halo.WithAlpha(0.5f));
        haloPaint.Material.Unlit = true;
        halo.SetActive(false);
        // The component sits on the base and not on the halo, so hiding the halo does not
        // deactivate the object that controls it.
        b.AddComponent<BaseGlow>().halo = halo;
        Dotted(b, toNext);
        // StartPos and EndPos share one pose: just above the platform and turned towards the next
        // base.
        Shapes.Obj(LevelBasePaths.StartPos, b, new Vector3(0, 0.1f, 0), EulerFacing(toNext));
        Shapes.Obj(LevelBasePaths.EndPos, b, new Vector3(0, 0.1f, 0), EulerFacing(toNext));
        if (first)
        {
            // The start of the route: a small chequered start mat floating in front of the first base.
            var line = Shapes.Obj(LevelBasePaths.StartLine, b, new Vector3(0, -0.5f, -2.05f));
            // The white slab comes first with material 1; the dark tiles added below use material
            // 0, so only half of the squares need parts of their own.
            var mat = new List<MeshPart> { Shapes.P(ShapeKind.Box, Vector3.Zero, new Vector3(1.5f, 0.08f, 0.62f), 1) };
            // Six columns by two rows of 0.25 squares, centred on the mat: x runs from -0.625 to
            // 0.625, so the tiles' outer edges meet the slab's edges at 0.75. An even i + j picks
            // every other square, six of the twelve.
            for (int i = 0; i < 6; i++)
                for (int j = 0; j < 2; j++)
                    if ((i + j) % 2 == 0) mat.Add(Shapes.P(ShapeKind.Box, new Vector3(-0.625f + 0.25f * i, 0.03f, 0.125f - 0.25f * j), new Vector3(0.25f, 0.04f, 0.25f), 0));
            Shapes.Paint(line, new Mesh("StartLine", mat.ToArray()), Palette.Ink, Palette.White);
        }
        return b;
    }

    /// <summary>
    /// Lays flattened dots along the straight line from this base to the next, all in one mesh. A
    /// zero offset makes dir invalid, but the loop then never runs, so the value is not used.
    /// </summary>
    private static void Dotted(SceneObject b, Vector3 toNext)
    {
        var dotted = Shapes.Obj(LevelBasePaths.DottedLine, b, Vector3.Zero);
        float length = toNext.Length();
        var dir = toNext / length;
        var parts = new List<MeshPart>();
        // Starting at 2.1 and stopping 2.0 short keeps the dots off both platforms. A length of 8
        // gives five dots, at 2.1, 2.9, 3.7, 4.5 and 5.3; a length of 4.1 or less gives none and
        // the mesh stays empty.
        for (float d = 2.1f; d < length - 2.0f; d += 0.8f)
            parts.Add(Shapes.P(ShapeKind.Sphere, dir * d + new Vector3(0, -0.45f, 0), new Vector3(0.28f, 0.12f, 0.28f)));
        Shapes.Paint(dotted, new Mesh("Dots", parts.ToArray()), Palette.White);
    }

    /// <summary>
    /// Yaw in degrees that turns +Z towards dir, ignoring its height. X comes first in Atan2
    /// because the angle is measured from Z: (0, 0, 1) gives 0, (1, 0, 1) gives 45 and (-1, 0, 1)
    /// gives -45.
    /// </summary>
    private static Vector3 EulerFacing(Vector3 dir) => new(0, MathF.Atan2(dir.X, dir.Z) * Angles.Rad2Deg, 0);

    /// <summary>The marker of the current level: a bobbing pin.</summary>
    public static SceneObject Marker(SceneObject parent)
    {
        var marker = Shapes.Obj("LevelSelectArk", parent, Vector3.Zero);
        var pin = Shapes.Obj("Pin", marker, new Vector3(0, 2.2f, 0));
        // A map pin: a red head with a white cap on top (seen the same from every side as it turns) on a red point.
        Shapes.Paint(pin, new Mesh("Pin",
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0.55f, 0), new Vector3(0.9f), 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0.93f, 0), new Vector3(0.42f, 0.16f, 0.42f), 1),
            Shapes.P(ShapeKind.Cone, new Vector3(0, -0.2f, 0), new Vector3(0.62f, 0.9f, 0.62f), 0, new Vector3(180, 0, 0))),
            Palette.Danger, Palette.White);
        var anim = marker.AddComponent<AnimationPlayer>();
        // The clip moves the pin and not the marker, so other code can place the marker without
        // working against the animation.
        anim.Target = pin;
        // One bob and one full turn per 1.2 seconds: at t = 0.3 the pin is 0.25 up and turned 90
        // degrees. Both are back at their start when the clip ends, so the loop shows no jump.
        anim.AddClip(new AnimationClip("Bob", 1.2f, true, t =>
            new PoseOffset(new Vector3(0, 0.25f * MathF.Sin(t / 1.2f * MathF.Tau), 0), new Vector3(0, t / 1.2f * 360f, 0), Vector3.One)));
        anim.AutoPlay = "Bob";
        return marker;
    }

    /// <summary>Rings spreading on the water around the current base.</summary>
    public static SceneObject Wave(SceneObject parent)
    {
        var wave = Shapes.Obj("WaveEffect", parent, Vector3.Zero);
        for (int i = 0; i < 2; i++)
        {
            var ring = Shapes.Obj("Ripple" + i, wave, new Vector3(0, -0.55f, 0));
            Shapes.Paint(ring, new Mesh("Ripple", Shapes.P(ShapeKind.Torus, Vector3.Zero, Vector3.One, thickness: 0.02f)), Palette.White.WithAlpha(0.55f)).Material.Unlit = true;
            var anim = ring.AddComponent<AnimationPlayer>();
            // Declared inside the loop so that each ring's clip captures its own value. Capturing
            // i instead would give both clips the final value of the shared loop variable.
            float phase = i * 0.5f;
            anim.AddClip(new AnimationClip("Ripple", 2f, true, t =>
            {
                // k runs from 0 to 1 and wraps, half a cycle apart for the two rings. For the
                // second ring at t = 1.5, 0.75 + 0.5 wraps to 0.25, which gives a width of 4.625
                // on the way from 4 to 6.5.
                float k = (t / 2f + phase) % 1f;
                return new PoseOffset(Vector3.Zero, Vector3.Zero, new Vector3(4f + 2.5f * k, 1, 4f + 2.5f * k));
            }));
            anim.AutoPlay = "Ripple";
        }
        return wave;
    }

    /// <summary>A small boat that sits beside the start of the route.</summary>
    public static SceneObject Ark()
    {
        var ark = new SceneObject("Ark");
        Shapes.Paint(ark, new Mesh("Ark",
            Shapes.P(ShapeKind.Box, new Vector3(0, 0, 0), new Vector3(1.6f, 0.5f, 3.2f), 0),
            Shapes.P(ShapeKind.Box, new Vector3(0, 0.45f, -0.3f), new Vector3(1.0f, 0.5f, 1.2f), 1),
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, 1.3f, 0.5f), new Vector3(0.1f, 2f, 0.1f), 2),
            Shapes.P(ShapeKind.Box, new Vector3(0, 1.5f, 0.9f), new Vector3(0.05f, 1.2f, 0.8f), 1)),
            Palette.Wood, Palette.White, Palette.Ink);
        Shapes.Shade(ark, 2.4f, MainScene.WaterLevel, 0.4f);
        var anim = ark.AddComponent<AnimationPlayer>();
        // Lift and roll follow the same sine, so the boat is highest, at 0.08, just when it leans
        // furthest, at 4 degrees, 0.75 seconds into the cycle.
        anim.AddClip(new AnimationClip("Rock", 3f, true, t =>
            new PoseOffset(new Vector3(0, 0.08f * MathF.Sin(t / 3f * MathF.Tau), 0), new Vector3(0, 0, 4f * MathF.Sin(t / 3f * MathF.Tau)), Vector3.One)));
        anim.AutoPlay = "Rock";
        anim.RestWhenUnseen = true;
        return ark;
    }

    /// <summary>Three sceneries by segment: islands, rocks, boats. Their root stands 100 to the left, so the children sit 100 to the right.</summary>
    public static List<SceneObject> SceneryTemplates()
    {
        var islands = new SceneObject("SceneIslands");
        // Written as 100 plus or minus the distance from the route's middle: 90.5 under a root at
        // -100 ends up at -9.5. Keep the 100 in any new child's x.
        Island(islands, new Vector3(100 - 9.5f, 0, 8), 3.5f);
        Island(islands, new Vector3(100 + 9.5f, 0, 24), 3f);
        // The palm is a sibling of its island, not a child, so it repeats the island's position
        // and the two must be moved together.
        Palm(islands, new Vector3(100 - 9.5f, 0, 8));
        var rocks = new SceneObject("SceneRocks");
        Rock(rocks, new Vector3(100 + 8, 0, 6), 1.8f);
        Rock(rocks, new Vector3(100 - 7.5f, 0, 18), 1.4f);
        Rock(rocks, new Vector3(100 + 9, 0, 30), 2.2f);
        Island(rocks, new Vector3(100 - 10, 0, 32), 3f);
        var boats = new SceneObject("SceneBoats");
        foreach (var (x, z, yaw) in new[] { (100 - 7.5f, 8f, 30f), (100 + 7.5f, 30f, -60f) })
        {
            // Each pass builds a new boat, since one object cannot stand in two places; its pose
            // is then set in the local space of the scenery root.
            var boat = Ark();
            boat.SetParent(boats, keepWorldPose: false);
            boat.Transform.LocalPosition = new Vector3(x, -0.45f, z);
            boat.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        }
        Island(boats, new Vector3(100 + 9.5f, 0, 14), 3.5f);
        Palm(boats, new Vector3(100 + 9.5f, 0, 14));
        Rock(boats, new Vector3(100 - 8, 0, 26), 1.6f);
        Cloud(islands, new Vector3(100 + 3.1f, 3.2f, 12), 0.62f);
        Cloud(islands, new Vector3(100 - 3.1f, 3.6f, 27), 0.56f);
        Cloud(rocks, new Vector3(100 - 3.1f, 3.4f, 4), 0.56f);
        Cloud(rocks, new Vector3(100 + 3.1f, 3.2f, 21), 0.62f);
        Cloud(boats, new Vector3(100 - 3.1f, 3.3f, 16), 0.56f);
        Cloud(boats, new Vector3(100 + 3.1f, 3.6f, 31), 0.62f);
        return new List<SceneObject> { islands, rocks, boats };
    }

    /// <summary>
    /// Radius sets the sand's half width, and grass and shadow follow from it: 3.5 gives sand 7
    /// across, grass 5.6 across and a shadow radius of about 5.1. Heights do not grow with it.
    /// </summary>
    private static void Island(SceneObject parent, Vector3 at, float radius)
    {
        var island = Shapes.Obj("Island", parent, at);
        Shapes.Shade(island, radius * 1.45f, MainScene.WaterLevel, 0.35f);
        Shapes.Paint(island, new Mesh("Island",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, -0.5f, 0), new Vector3(radius * 2, 0.6f, radius * 2), 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(0, -0.1f, 0), new Vector3(radius * 1.6f, 0.8f, radius * 1.6f), 1)),
            Palette.Sand, Palette.Grass);
    }

    /// <summary>A whole, soft cloud of a few round puffs, drifting gently, its shadow on the sea below.</summary>
    private static void Cloud(SceneObject parent, Vector3 at, float size)
    {
        var cloud = Shapes.Obj("Cloud", parent, at, scale: new Vector3(size));
        Shapes.Paint(cloud, new Mesh("Cloud",
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0.1f, 0), new Vector3(1.6f, 1.2f, 1.3f)),
            Shapes.P(ShapeKind.Sphere, new Vector3(-0.85f, -0.12f, 0.1f), new Vector3(1.15f, 0.85f, 1f)),
            Shapes.P(ShapeKind.Sphere, new Vector3(0.9f, -0.1f, -0.05f), new Vector3(1.2f, 0.9f, 1f)),
            Shapes.P(ShapeKind.Sphere, new Vector3(0.2f, -0.25f, 0.35f), new Vector3(1.5f, 0.7f, 1f))),
            Palette.Cloud);
        Shapes.Shade(cloud, new Vector2(1.7f, 1.1f), MainScene.WaterLevel, 0.18f);
        var anim = cloud.AddComponent<AnimationPlayer>();
        // Taking the phase from z puts clouds at different depths out of step, with the same
        // result on every run.
        float phase = at.Z * 0.37f;
        // Sideways drift takes 8 seconds and the rise and fall 4, so both complete whole cycles
        // within the clip and the loop closes smoothly.
        anim.AddClip(new AnimationClip("Drift", 8f, true, t =>
            new PoseOffset(new Vector3(0.35f * MathF.Sin(t / 8f * MathF.Tau + phase), 0.08f * MathF.Sin(t / 4f * MathF.Tau + phase), 0), Vector3.Zero, Vector3.One)));
        anim.AutoPlay = "Drift";
        anim.RestWhenUnseen = true;
    }

    /// <summary>
    /// Adds no shadow of its own, unlike Island and Rock.
    /// </summary>
    internal static void Palm(SceneObject parent, Vector3 at)
    {
        var palm = Shapes.Obj("Palm", parent, at);
        Shapes.Paint(palm, new Mesh("Palm",
            Shapes.P(ShapeKind.Cylinder, new Vector3(0, 1.4f, 0), new Vector3(0.25f, 2.8f, 0.25f), 0, new Vector3(0, 0, 8)),
            Shapes.P(ShapeKind.Sphere, new Vector3(0.2f, 2.9f, 0), new Vector3(2.2f, 0.6f, 2.2f), 1)),
            Palette.Wood, Color.FromHex("3DBB6E"));
    }

    /// <summary>
    /// Both lumps and the shadow scale with size, but the second lump's offsets of -0.2 and 0.3 are
    /// fixed, so it sits relatively closer to the middle on a large rock.
    /// </summary>
    internal static void Rock(SceneObject parent, Vector3 at, float size)
    {
        var rock = Shapes.Obj("Rock", parent, at);
        Shapes.Shade(rock, size * 1.6f, MainScene.WaterLevel, 0.4f);
        Shapes.Paint(rock, new Mesh("Rock",
            Shapes.P(ShapeKind.Sphere, new Vector3(0, 0, 0), new Vector3(size * 1.4f, size, size * 1.2f), 0),
            Shapes.P(ShapeKind.Sphere, new Vector3(size * 0.5f, -0.2f, 0.3f), new Vector3(size * 0.8f, size * 0.6f, size * 0.7f), 0)),
            Palette.Rock);
    }
}
