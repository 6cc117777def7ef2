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

    public ObstacleType obstacleType;
    public Vector3 direction = Vector3.UnitY;
    public float speed;
    public float delay;
    public float tempSpeed = 120;
    public bool adjust;

    protected override void OnStart()
    {
        RandomDirection();
        obstacleType = (ObstacleType)Rand.Int(0, 2);
        switch (obstacleType)
        {
            case ObstacleType.Rotate1:
                speed = tempSpeed = 120;
                delay = Rand.Int(3, 4);
                adjust = false;
                StartRoutine(RandomRotate());
                break;
            case ObstacleType.Rotate2:
                speed = tempSpeed = 120;
                delay = 1.5f;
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
        tempSpeed = 120;
        speed = 120;
        delay = Rand.Int(3, 4);
        adjust = false;
    }

    private void Init2()
    {
        tempSpeed = 120;
        adjust = false;
        speed = 120;
        delay = 1.5f;
    }

    private void Init3()
    {
        float turn = Rand.Int(0, 1) == 1 ? 360f : -360f;
        Transform.TweenLocalRotate(new Vector3(0, turn, 0), 5f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Restart);
    }

    private void RandomDirection() => direction = Rand.Int(0, 1) == 1 ? Vector3.UnitY : -Vector3.UnitY;

    private void ModelRotate()
    {
        delay -= Time.DeltaTime;
        Transform.RotateLocal(direction, speed * Time.DeltaTime);
    }

    private IEnumerator RandomRotate() => Turning(braking: -50f, mayReverse: true, cruiseAgain: Init);

    private IEnumerator RandomRotate2() => Turning(braking: -100f, mayReverse: false, cruiseAgain: Init2);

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
                speed += 70 * Time.DeltaTime;
                if (speed >= tempSpeed) cruiseAgain();
            }
            else
            {
                speed += braking * Time.DeltaTime;
                if (speed <= 5)
                {
                    adjust = true;
                    if (mayReverse) RandomDirection();
                }
            }
        }
    }
}
