using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Frames play from a fixed rig just behind and above the launcher: the tower's lowest blocks, where the
/// balls meet it, and the obstacles turning around them fill the middle of the screen, the launcher stands
/// near the bottom above the hint, and a tall tower runs off the top and comes down into view as it sinks.
/// While a stage's tower rises the camera backs out to show the whole tower and settles back into the rig
/// just as play begins; after a strike on an obstacle it jolts and swings round the fail ball's arc, so the
/// arc and the launcher's burst read, and a revive brings it back. Every move is eased, never a jump.
/// </summary>
public sealed class PlayCameraFraming : Behaviour
{
    /// <summary>How far behind the launcher the camera stands in the rig.</summary>
    public const float Back = 16f;

    /// <summary>How high above the balls' line of flight the camera stands in the rig.</summary>
    public const float Height = 4.5f;

    /// <summary>
    /// Vertical field of view, in degrees, in a 9:16 window or a wider one: the tower then stands as tall
    /// against the window's height in landscape as in portrait. A narrower window widens it so the play
    /// keeps its width.
    /// </summary>
    public const float FieldOfView = 26f;

    /// <summary>Where the foot of the tower at the launcher's aim stands on screen, from -1 (bottom) to 1 (top).</summary>
    public const float TowerSpot = 0.1f;

    /// <summary>The tower's rise, from the stage being built until play begins (seconds).</summary>
    public const float RiseLength = 2.5f;

    /// <summary>The field of view of the rise's whole-tower view, in degrees.</summary>
    public const float RiseFieldOfView = 65f;

    /// <summary>Seconds the camera takes to back out at the start of a rise, and to settle into the rig at its end.</summary>
    public const float BackOut = 0.9f, SettleIn = 1.1f;

    /// <summary>Seconds the camera takes to back out after a strike on an obstacle, and to come back on a revive.</summary>
    public const float StrikeOut = 0.3f, ReviveIn = 0.5f;

    /// <summary>Screen heights (-1 bottom, 1 top) between which a backed-out view keeps what it shows: above the hint, below the top bars.</summary>
    public const float FitBottom = -0.55f, FitTop = 0.45f;

    /// <summary>How far to either side a backed-out view keeps what it shows, from the middle (0) to the edge (1) of the screen.</summary>
    public const float FitSide = 0.6f;

    /// <summary>World units the food reaches above its place, bobbing included.</summary>
    public const float FoodTop = 1.3f;

    /// <summary>How far the launcher reaches below the balls' line of flight.</summary>
    public const float LauncherBelow = 0.5f;

    /// <summary>How high the fail ball's arc rises above the middle of its ends (the curve's control point stands twice as high).</summary>
    public const float ArcRise = 3f;

    /// <summary>How far, in degrees, the camera swings round the fail ball's arc after a strike.</summary>
    public const float StrikeSwing = 25f;

    /// <summary>The jolt of a strike: its size in world units and its length in seconds.</summary>
    public const float StrikeShake = 0.45f, StrikeShakeLength = 0.45f;

    /// <summary>The way the camera backs out of the rig after a strike: back and up, over the fail ball's arc.</summary>
    private static readonly Vector3 Away = Vector3.Normalize(new Vector3(0, 0.35f, -1f));

    /// <summary>The way it backs out for the rise: back and a little up, so a tall tower is seen less from below.</summary>
    private static readonly Vector3 RiseAway = Vector3.Normalize(new Vector3(0, 0.2f, -1f));

    private float riseTime = float.PositiveInfinity;
    private float strike, strikeTarget;
    private Vector3 impact;
    private float shake, shakeLeft, shakeLength;
    private Camera? cam;

    /// <summary>The field of view for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static float FieldOfViewFor(float width, float height)
    {
        float aspect = width / MathF.Max(1f, height);
        const float portrait = 9f / 16f;
        if (aspect >= portrait) return FieldOfView;
        float t = MathF.Tan(FieldOfView * 0.5f * Angles.Deg2Rad) * portrait / aspect;
        return 2f * MathF.Atan(t) * Angles.Rad2Deg;
    }

    /// <summary>A stage was built: its tower rises now, and the camera backs out with it to show it whole before play begins.</summary>
    public void BeginRise() => riseTime = 0;

    /// <summary>A ball struck an obstacle at <paramref name="at"/> (world): a jolt, and a view that takes in the fail ball's arc.</summary>
    public void Strike(Vector3 at)
    {
        impact = at;
        strikeTarget = 1;
        Shake(StrikeShake, StrikeShakeLength);
    }

    /// <summary>The run goes on after a revive: back into the rig.</summary>
    public void Resume() => strikeTarget = 0;

    /// <summary>Shakes the camera by up to <paramref name="strength"/> world units, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        shake = strength;
        shakeLength = shakeLeft = MathF.Max(0.01f, seconds);
    }

    protected override void OnEnable()
    {
        // Each time the launcher comes on (play starts) the camera stands in the rig.
        riseTime = float.PositiveInfinity;
        strike = strikeTarget = 0;
        shakeLeft = 0;
        cam ??= SceneObject.GetComponent<Camera>();
        Apply();
    }

    protected override void OnUpdate()
    {
        riseTime += Clock.DeltaTime;
        float rate = strikeTarget > strike ? 1f / StrikeOut : 1f / ReviveIn;
        strike = strikeTarget > strike ? MathF.Min(strikeTarget, strike + rate * Clock.DeltaTime) : MathF.Max(strikeTarget, strike - rate * Clock.DeltaTime);
        Apply();
        Jolt = Vector3.Zero;
        if (shakeLeft > 0)
        {
            // A short jolt that dies away: two crossing wobbles so it reads as a shake, not a sway.
            shakeLeft = MathF.Max(0, shakeLeft - Clock.UnscaledDeltaTime);
            float k = shake * (shakeLeft / shakeLength) * (shakeLeft / shakeLength);
            float s = shakeLength - shakeLeft;
            Jolt = Transform.Right * (MathF.Sin(s * 61f) * k) + Transform.Up * (MathF.Sin(s * 47f + 1f) * k * 0.7f);
            Transform.Position += Jolt;
        }
    }

    /// <summary>How far the shake moves the camera off its framed place this frame (world units).</summary>
    public Vector3 Jolt { get; private set; }

    /// <summary>How far the rise's whole-tower view is in force, 0 (the rig) to 1, eased at both ends.</summary>
    private float RiseWeight()
    {
        float t = riseTime;
        if (t >= RiseLength) return 0;
        if (t < BackOut) return Smooth(t / BackOut);
        return Smooth(MathF.Min(1f, (RiseLength - t) / SettleIn));
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>Places the camera: the rig, blended toward the rise's view or the strike's view while they are in force.</summary>
    private void Apply()
    {
        float line = BallLine();
        float rise = RiseWeight();
        float struck = Smooth(strike);
        // In the rig and nothing it stands on changed: the place worked out last time still holds.
        var rigKey = (Screen.Width, Screen.Height, line);
        if (rise == 0 && struck == 0 && rigKey == placedFor && Transform.LocalPosition == placed.Position
            && Transform.LocalRotation == placed.Rotation && (cam is null || cam.FieldOfView == placed.FieldOfView)) return;
        float fov = FieldOfViewFor(Screen.Width, Screen.Height);
        float tan = MathF.Tan(fov * 0.5f * Angles.Deg2Rad);
        var aim = new Vector3(0, line, StageFactory.ShootingDistance);
        var position = new Vector3(0, line + Height, -Back);
        // The rig's pitch puts the tower's foot at its spot on screen.
        float view = Elevation(aim - position) - MathF.Atan(TowerSpot * tan);

        if (rise > 0 && TowerTop() is { } top)
        {
            // Wider as well as farther: the whole of a tall tower fits nearer, so the haze of distance does not pale it.
            float wide = fov + (RiseFieldOfView - fov) * rise;
            float wideTan = MathF.Tan(MathF.Max(fov, RiseFieldOfView) * 0.5f * Angles.Deg2Rad);
            var (p, v) = Fit(position, RiseAway, wideTan, aim, top, new Vector3(0, line - LauncherBelow, 0));
            position = Vector3.Lerp(position, p, rise);
            view += (v - view) * rise;
            fov = wide;
        }
        float yaw = 0;
        if (struck > 0 && SceneObject.Parent?.Transform is { } rig)
        {
            // Seen from straight behind, the arc would come head-on; swung round its middle it reads as an arc.
            var start = rig.InverseTransformPoint(impact);
            var home = new Vector3(0, line, 0);
            var apex = (start + home) * 0.5f + new Vector3(0, ArcRise, 0);
            var pivot = new Vector3((start.X + home.X) * 0.5f, line, (start.Z + home.Z) * 0.5f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, StrikeSwing * Angles.Deg2Rad);
            var unturn = Quaternion.Conjugate(turn);
            Vector3 Seen(Vector3 at) => pivot + Vector3.Transform(at - pivot, unturn);
            var (p, v) = Fit(position, Away, tan, Seen(start), Seen(apex), Seen(home - new Vector3(0, LauncherBelow, 0)));
            position = Vector3.Lerp(position, pivot + Vector3.Transform(p - pivot, turn), struck);
            view += (v - view) * struck;
            yaw = StrikeSwing * struck;
        }
        if (cam is not null) cam.FieldOfView = fov;
        Transform.LocalPosition = position;
        Transform.LocalRotation = Angles.Euler(-view * Angles.Rad2Deg, yaw, 0);
        // Only the rig's own place is kept: a blend toward another view is worked out again each frame.
        placedFor = rise == 0 && struck == 0 ? rigKey : (-1, -1, float.NaN);
        placed = (Transform.LocalPosition, Transform.LocalRotation, fov);
    }

    private (int Width, int Height, float Line) placedFor = (-1, -1, float.NaN);
    private (Vector3 Position, Quaternion Rotation, float FieldOfView) placed;

    /// <summary>Height of the balls' line of flight in the rig (the launcher's "Launch" point).</summary>
    private float BallLine() => (launch ??= SceneObject.Parent?.Find(LauncherPaths.Launch)?.Transform)?.LocalPosition.Y ?? 0f;

    private Transform? launch;

    /// <summary>The top of the current stage's tower as it rises (its food, food included), in the rig; none before a stage is built.</summary>
    private Vector3? TowerTop()
    {
        var rig = SceneObject.Parent?.Transform;
        if (GameManager.Instance?.food is not { } food || rig is null) return null;
        return rig.InverseTransformPoint(food.Transform.Position + new Vector3(0, FoodTop, 0));
    }

    /// <summary>
    /// The nearest place out of the rig, backing away from <paramref name="from"/>, whose view takes in the
    /// three points between <see cref="FitBottom"/> and <see cref="FitTop"/>, with the view's elevation there (radians).
    /// </summary>
    private (Vector3 Position, float View) Fit(Vector3 from, Vector3 away, float tan, Vector3 a, Vector3 b, Vector3 c)
    {
        float low = MathF.Atan(FitBottom * tan), high = MathF.Atan(FitTop * tan);
        float side = MathF.Atan(FitSide * tan * MathF.Min(1f, Screen.Width / MathF.Max(1f, Screen.Height)));
        bool Beside(Vector3 at) => MathF.Abs(Azimuth(a - at)) <= side && MathF.Abs(Azimuth(b - at)) <= side && MathF.Abs(Azimuth(c - at)) <= side;
        (float Lo, float Hi) Spread(Vector3 at)
        {
            float ea = Elevation(a - at), eb = Elevation(b - at), ec = Elevation(c - at);
            return (MathF.Min(ea, MathF.Min(eb, ec)), MathF.Max(ea, MathF.Max(eb, ec)));
        }
        bool Fits(float d)
        {
            var (lo, hi) = Spread(from + away * d);
            return hi - lo <= high - low && Beside(from + away * d);
        }
        float near = 0, far = 400f;
        if (!Fits(near))
        {
            for (int i = 0; i < 32; i++)
            {
                float mid = (near + far) * 0.5f;
                if (Fits(mid)) far = mid; else near = mid;
            }
            near = far;
        }
        var place = from + away * near;
        var (l, h) = Spread(place);
        // Centred in the window the points take less of than it offers.
        return (place, (l + h) * 0.5f - (low + high) * 0.5f);
    }

    /// <summary>Angle of a rig-space direction to the side of the rig's forward, in radians.</summary>
    private static float Azimuth(Vector3 d) => MathF.Atan2(d.X, MathF.Max(1e-4f, d.Z));

    /// <summary>Angle of a rig-space direction above the rig's horizontal, in radians, looking along the rig's forward.</summary>
    private static float Elevation(Vector3 d) => MathF.Atan2(d.Y, MathF.Max(1e-4f, d.Z));
}
