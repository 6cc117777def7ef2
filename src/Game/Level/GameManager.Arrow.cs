using Engine;

namespace Game;

// The victory page's multiplier arrow: which multiplier an angle of it reads.
public sealed partial class GameManager
{
    // The arrow's bands: the outer edge, then the 2x/3x, 3x/4x and 4x/5x edges; the negative side's edges sit a little further out.
    private const float BandOuter = 56f, Band2Positive = 42f, Band2Negative = -42.5f, Band3Positive = 30f, Band3Negative = -30.5f,
        Band4Positive = 17.5f, Band4Negative = -18.5f;

    /// <summary>The arrow's angle in degrees, from −180 to 180.</summary>
    private static float ArrowAngle(Transform arrow)
    {
        float x = arrow.LocalEulerAngles.Z;
        if (x > 180) x -= 360;
        // The rotation is kept as a quaternion; its reading carries float noise that would put an arrow
        // standing on a band's edge (17.5 reads 17.49999) into the neighbouring band.
        return MathF.Round(x, 3);
    }

    /// <summary>The multiplier of an arrow angle in degrees (−180 to 180), or null outside the bands.</summary>
    internal static int? MultipleFor(float x)
    {
        if ((x >= Band2Positive && x <= BandOuter) || (x >= -BandOuter && x <= Band2Negative)) return 2;
        if ((x >= Band3Positive && x < Band2Positive) || (x > Band2Negative && x <= Band3Negative)) return 3;
        if ((x >= Band4Positive && x < Band3Positive) || (x > Band3Negative && x <= Band4Negative)) return 4;
        if (x > Band4Negative && x < Band4Positive) return 5;
        return null;
    }
}
