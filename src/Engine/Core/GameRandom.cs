namespace Engine;

/// <summary>The shared random generator; seeded, a run can be repeated exactly.</summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int? seed = null) => random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int IntBetween(int min, int max) =>
        max <= min ? min : max == int.MaxValue ? (int)random.NextInt64(min, (long)max + 1) : random.Next(min, max + 1);

    /// <summary>A uniform integer from <paramref name="min"/> up to but excluding <paramref name="maxExclusive"/>.</summary>
    public int IntExclusive(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A uniform float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float FloatBetween(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A uniform float in [0, 1).</summary>
    public float Value => (float)random.NextDouble();
}

/// <summary>Shortcuts to the random generator of the current world.</summary>
public static class Rand
{
    public static int IntBetween(int min, int max) => World.Current.Random.IntBetween(min, max);
    public static float FloatBetween(float min, float max) => World.Current.Random.FloatBetween(min, max);
    public static float Value => World.Current.Random.Value;
}
