using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>An obstacle that keeps turning about its own vertical axis in one of three patterns, drawn when it first becomes active.</summary>
public sealed class ObstacleController : Behaviour
{
    /// <summary>The movement patterns.</summary>
    public enum ObstacleType
    {
        /// <summary>Long cruises, braking to a near stop, possibly reversing.</summary>
        Rotate1 = 0,
        /// <summary>Short cruises, harder braking, always the same direction.</summary>
        Rotate2 = 1,
        /// <summary>Steady full turns of 5 s, endlessly.</summary>
        Rotate3 = 2,
    }

    private static readonly WaitSeconds Step = new(0.01f);

    // The patterns' figures are internal: the autoplay runs the same routines ahead to foretell a flight.

    /// <summary>The cruising speed of the braking patterns, in degrees a second.</summary>
    internal const float CruiseSpeed = 120f;

    // How long a cruise lasts: a whole number of seconds from the first pattern's range, a fixed time for the second.
    internal const int LongCruiseMin = 3, LongCruiseMax = 4;
    internal const float ShortCruise = 1.5f;

    // Braking down to a near stop, then speeding up again, in degrees a second per second.
    internal const float GentleBraking = -50f, HardBraking = -100f, SpeedUp = 70f, NearStop = 5f;

    /// <summary>The third pattern's full turn and the seconds it takes.</summary>
    internal const float FullTurn = 360f, FullTurnTime = 5f;

    public ObstacleType obstacleType;
    public Vector3 direction = Vector3.UnitY;
    public float speed;
    public float delay;
    public float tempSpeed = CruiseSpeed;
    public bool adjust;

    protected override void OnStart()
    {
        RandomDirection();
        obstacleType = (ObstacleType)Random.IntBetween(0, 2);
        switch (obstacleType)
        {
            case ObstacleType.Rotate1:
                speed = tempSpeed = CruiseSpeed;
                delay = Random.IntBetween(LongCruiseMin, LongCruiseMax);
                adjust = false;
                StartRoutine(RandomRotate());
                break;
            case ObstacleType.Rotate2:
                speed = tempSpeed = CruiseSpeed;
                delay = ShortCruise;
                adjust = false;
                StartRoutine(RandomRotate2());
                break;
            default:
                Init3();
                break;
        }
    }

    private void Init()
    {
        tempSpeed = CruiseSpeed;
        speed = CruiseSpeed;
        delay = Random.IntBetween(LongCruiseMin, LongCruiseMax);
        adjust = false;
    }

    private void Init2()
    {
        tempSpeed = CruiseSpeed;
        adjust = false;
        speed = CruiseSpeed;
        delay = ShortCruise;
    }

    private void Init3()
    {
        float turn = Random.IntBetween(0, 1) == 1 ? FullTurn : -FullTurn;
        Transform.TweenLocalRotate(new Vector3(0, turn, 0), FullTurnTime, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Restart);
    }

    private void RandomDirection() => direction = Random.IntBetween(0, 1) == 1 ? Vector3.UnitY : -Vector3.UnitY;

    private void ModelRotate()
    {
        delay -= Clock.DeltaTime;
        Transform.RotateLocal(direction, speed * Clock.DeltaTime);
    }

    private IEnumerator RandomRotate() => Turning(braking: GentleBraking, mayReverse: true, cruiseAgain: Init);

    private IEnumerator RandomRotate2() => Turning(braking: HardBraking, mayReverse: false, cruiseAgain: Init2);

    /// <summary>
    /// The routine of the two braking patterns: cruise until the delay runs out, brake until nearly
    /// still (drawing a new direction when <paramref name="mayReverse"/>), speed up again, cruise anew.
    /// </summary>
    private IEnumerator Turning(float braking, bool mayReverse, Action cruiseAgain)
    {
        while (true)
        {
            yield return Step;
            ModelRotate();
            if (delay > 0) continue;
            if (adjust)
            {
                speed += SpeedUp * Clock.DeltaTime;
                if (speed >= tempSpeed) cruiseAgain();
            }
            else
            {
                speed += braking * Clock.DeltaTime;
                if (speed <= NearStop)
                {
                    adjust = true;
                    if (mayReverse) RandomDirection();
                }
            }
        }
    }
}
