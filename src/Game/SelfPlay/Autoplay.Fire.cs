using System.Numerics;
using Engine;

namespace Game.SelfPlay;

/// <summary>
/// The autoplay's trigger finger: for the ball a shot would fire this frame, it replays the ball's
/// flight frame by frame against the obstacles turned on to where each will stand in that frame,
/// and fires only when no part of the flight touches one.
/// </summary>
public sealed partial class Autoplay
{
    /// <summary>The ball's radius in the world, widened a little for the frame time's jitter in a window.</summary>
    private const float Clearance = 0.25f + 0.12f;

    /// <summary>How far out from the tower's axis an obstacle can reach.</summary>
    private const float ObstacleReach = 5.6f;

    /// <summary>The tower's half width: a ball that gets this near its axis has met it.</summary>
    private const float TowerHalfWidth = 1.4f;

    /// <summary>Loops of the steady pattern last this long (its tween, one full turn each).</summary>
    private const float SteadyLoop = ObstacleController.FullTurnTime;

    private static readonly float[] Offsets = { 0f, -Clearance * 0.5f, Clearance * 0.5f, -Clearance, Clearance };

    private readonly Dictionary<SceneObject, Steady> steady = new();
    private readonly List<Collider> pieces = new();
    private readonly List<Watched> watched = new();
    private long watchedFrame = -2;

    /// <summary>What the finger knows of a steadily turning obstacle: its yaw last frame and where in its 5 s turn it is.</summary>
    private sealed class Steady
    {
        public float Yaw;
        public float Phase = -1;
        public float Sign;
        public bool Sure;
    }

    /// <summary>One obstacle's turn in each frame of a flight, relative to now.</summary>
    private sealed class Watched
    {
        public SceneObject Obstacle = null!;
        public Quaternion Rest;
        public float[] Turn = new float[64];
        /// <summary>A braking pattern that may reverse at its near stop within the flight: both ways are tried.</summary>
        public float[] Reversed = new float[64];
        public bool MayReverse;
        public Vector3 Axis = Vector3.UnitY;
    }

    /// <summary>Follows the steadily turning obstacles from frame to frame (their tween's progress is read from their motion).</summary>
    private void Watch(GameManager game)
    {
        var clock = game.Clock;
        if (game.obstacles is null || clock.DeltaTime <= 0) return;
        bool consecutive = watchedFrame == clock.FrameCount - 1;
        watchedFrame = clock.FrameCount;
        float h = clock.DeltaTime / SteadyLoop;
        var obstacles = game.obstacles;
        for (int i = 0; i < obstacles.ChildCount; i++)
        {
            var o = obstacles.GetChild(i);
            if (o.GetComponent<ObstacleController>() is not { obstacleType: ObstacleController.ObstacleType.Rotate3 }) continue;
            float yaw = Yaw(o.Transform.LocalRotation);
            if (!steady.TryGetValue(o, out var s)) steady[o] = s = new Steady { Yaw = yaw };
            float d = (yaw - s.Yaw + 540f) % 360f - 180f;
            s.Yaw = yaw;
            if (!consecutive || MathF.Abs(d) < 1e-4f)
            {
                s.Sure = false;
                s.Phase = -1;
                continue;
            }
            // The default easing (OutQuad) makes a frame's turn 360 (2h(1 - p) + h^2) at progress p: solve for p.
            float phase = 1f - (MathF.Abs(d) / 360f - h * h) / (2f * h);
            float expected = s.Phase < 0 ? -1 : (s.Phase + h) % 1f;
            bool agrees = expected >= 0 && MathF.Abs(phase - expected) < 0.01f && MathF.Sign(d) == s.Sign;
            s.Sign = MathF.Sign(d);
            if (phase is >= 0f and <= 1f)
            {
                s.Sure = agrees;
                s.Phase = phase;
            }
            else
            {
                // A frame across the end of a turn reads as nonsense: carry the phase on by time.
                s.Sure = false;
                s.Phase = expected;
            }
        }
    }

    /// <summary>Whether the pointer is pressed this frame: so that every ball it fires flies clear, and as many as may.</summary>
    private bool Trigger(GameManager game)
    {
        var player = PlayerManager.Instance;
        if (player?.launch is null) return false;
        float dt = game.Clock.DeltaTime > 0 ? game.Clock.DeltaTime : 1f / 60f;
        // A press fires at once; a held pointer fires when its time reaches the delay; a release fires nothing.
        bool holdFires = player.tempTime + dt >= game.Delay;
        // Held without a shot this frame: let go, so a clear line next frame can fire at once with a press.
        if (lastPressed && !holdFires) return false;
        // A new ball first moves in the frame after it is fired; a pooled one reused may already move in its
        // first frame (as the frame's calls fall), so then both flights must be clear.
        int free = 0;
        for (int i = 0; i < player.launch.ChildCount; i++)
            if (!player.launch.GetChild(i).ActiveSelf) free++;
        var flight = Aim(game, player, dt);
        // The obstacles' turns over the flight are the same for both checks: foretold once.
        if (!Predict(game, flight.Frames, dt)) return false;
        if (free > 0 && !FlightIsClear(flight, movesAtOnce: true)) return false;
        return FlightIsClear(flight, movesAtOnce: false);
    }

    /// <summary>A ball's way from the launcher to the tower, and the frames it takes.</summary>
    private readonly record struct Flight(Vector3 Origin, Vector3 Dir, float ToTower, float Step, int Frames);

    private static Flight Aim(GameManager game, PlayerManager player, float dt)
    {
        var launch = player.launch.Transform;
        var origin = launch.Position;
        var tower = game.blocks.Transform.Position;
        float toTower = new Vector3(tower.X - origin.X, 0, tower.Z - origin.Z).Length();
        float step = BulletController.Speed * dt;
        int frames = Math.Min(63, (int)MathF.Ceiling((toTower - TowerHalfWidth) / step) + 1);
        return new Flight(origin, launch.Forward, toTower, step, frames);
    }

    /// <summary>Whether a ball fired in this frame meets no obstacle on its way to the tower (the turns foretold by <see cref="Predict"/>).</summary>
    private bool FlightIsClear(Flight flight, bool movesAtOnce)
    {
        var (origin, dir, toTower, step, frames) = flight;
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
        int variants = 1;
        foreach (var w in watched)
        {
            // Where it stands now, read afresh: the previous check put it back through the rotation's setter.
            w.Rest = w.Obstacle.Transform.LocalRotation;
            if (w.MayReverse) variants *= 2;
        }
        try
        {
            for (int k = 0; k <= frames; k++)
            {
                float from = movesAtOnce ? k * step : MathF.Max(0, (k - 1) * step);
                float to = movesAtOnce ? (k + 1) * step : k * step;
                if (k == 0) from = to;
                // Only the part of the flight where an obstacle can be.
                if (to < toTower - ObstacleReach - Clearance || from > toTower - TowerHalfWidth) continue;
                from = MathF.Max(0, from - Clearance);
                to = MathF.Min(to + Clearance, toTower - TowerHalfWidth + Clearance);
                if (to <= from) continue;
                for (int v = 0; v < variants; v++)
                {
                    int bit = 0;
                    foreach (var w in watched)
                    {
                        bool reversed = w.MayReverse && ((v >> bit++) & 1) == 1;
                        float turn = reversed ? w.Reversed[k] : w.Turn[k];
                        w.Obstacle.Transform.LocalRotation = w.Rest * Quaternion.CreateFromAxisAngle(w.Axis, turn * Angles.Deg2Rad);
                    }
                    foreach (float offset in Offsets)
                    {
                        var ray = new Ray(origin + side * offset + dir * from, dir);
                        foreach (var c in pieces)
                            if (c.IsActive && c.Raycast(ray, to - from) is not null) return false;
                    }
                }
            }
            return true;
        }
        finally
        {
            foreach (var w in watched) w.Obstacle.Transform.LocalRotation = w.Rest;
        }
    }

    /// <summary>
    /// Fills in each obstacle's turn in frames 0 to <paramref name="frames"/> of a flight fired now; false when one
    /// of them cannot be foretold (a steady one not yet followed long enough).
    /// </summary>
    private bool Predict(GameManager game, int frames, float dt)
    {
        pieces.Clear();
        int n = 0;
        var obstacles = game.obstacles;
        for (int i = 0; i < obstacles.ChildCount; i++)
        {
            var o = obstacles.GetChild(i);
            if (!o.ActiveSelf) continue;
            var controller = o.GetComponent<ObstacleController>();
            if (controller is null) continue;
            if (n == watched.Count) watched.Add(new Watched());
            var w = watched[n++];
            w.Obstacle = o;
            w.MayReverse = false;
            o.GetComponentsInChildren(into: pieces);
            if (controller.obstacleType == ObstacleController.ObstacleType.Rotate3)
            {
                if (!steady.TryGetValue(o, out var s) || !s.Sure) { Trim(n); return false; }
                w.Axis = Vector3.UnitY;
                float h = dt / SteadyLoop;
                // Tweens move after this frame's input is read, so frame k of the flight sees k + 1 more steps.
                for (int k = 0; k <= frames; k++)
                    w.Turn[k] = s.Sign * 360f * (Eased(s.Phase + (k + 1) * h) - Eased(s.Phase));
            }
            else
            {
                w.Axis = controller.direction;
                Braking(controller, frames, dt, w);
            }
        }
        Trim(n);
        return true;
    }

    private void Trim(int n)
    {
        if (watched.Count > n) watched.RemoveRange(n, watched.Count - n);
    }

    /// <summary>The braking patterns' routine run ahead, step by step as the obstacle will run it.</summary>
    private static void Braking(ObstacleController c, int frames, float dt, Watched w)
    {
        bool rotate1 = c.obstacleType == ObstacleController.ObstacleType.Rotate1;
        float braking = rotate1 ? ObstacleController.GentleBraking : ObstacleController.HardBraking;
        float speed = c.speed, delay = c.delay, turn = 0, reversed = 0;
        bool adjust = c.adjust, flipped = false;
        // Its wait of 0.01 s makes a step in every frame at these frame lengths; shorter frames step more rarely.
        int every = dt >= 0.01f ? 1 : (int)MathF.Ceiling(0.01f / dt);
        for (int k = 0; k <= frames; k++)
        {
            if (k % every == 0)
            {
                delay -= dt;
                float by = speed * dt;
                turn += by;
                reversed += flipped ? -by : by;
                if (delay <= 0)
                {
                    if (adjust)
                    {
                        speed += ObstacleController.SpeedUp * dt;
                        if (speed >= c.tempSpeed)
                        {
                            speed = ObstacleController.CruiseSpeed;
                            // The first pattern draws its cruise; the shortest one is assumed.
                            delay = rotate1 ? ObstacleController.LongCruiseMin : ObstacleController.ShortCruise;
                            adjust = false;
                        }
                    }
                    else
                    {
                        speed += braking * dt;
                        if (speed <= ObstacleController.NearStop)
                        {
                            adjust = true;
                            if (rotate1) { flipped = true; w.MayReverse = true; }
                        }
                    }
                }
            }
            w.Turn[k] = turn;
            w.Reversed[k] = reversed;
        }
    }

    /// <summary>The heading of a turn about the vertical, in degrees; read from the turned forward axis, since an Euler reading flips past 90.</summary>
    private static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * Angles.Rad2Deg;
    }

    /// <summary>Progress of the steady pattern's eased turns, counting whole turns.</summary>
    private static float Eased(float x)
    {
        float whole = MathF.Floor(x);
        return whole + Easing.Evaluate(Ease.OutQuad, x - whole);
    }
}
