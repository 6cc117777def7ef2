using System.Numerics;

namespace Engine.Desktop.Bench;

/// <summary>Where the benchmark scene's 3D parts stand; the engine scene and the bare loop both read it.</summary>
internal static class BenchLayout
{
    public const int BlockCount = 59;
    public const int BallCount = 25;
    public const int CoinCount = 8;
    public const int PerLevel = 8;
    public const float LevelHeight = 0.92f;
    public const float TowerRadius = 1.2f;

    public static readonly Vector3 BlockScale = new(0.95f, 0.88f, 0.95f);
    public static readonly Vector3 LauncherPosition = new(0f, 0.9f, -6.2f);
    public static readonly Vector3 CameraPosition = new(0f, 8.2f, -17f);
    public static readonly Vector3 CameraAngles = new(16f, 0f, 0f);
    public const float FieldOfView = 52f;

    public static Vector3 BlockPosition(int i)
    {
        int level = i / PerLevel, k = i % PerLevel;
        float a = (k * 360f / PerLevel + level * 22.5f) * Angles.Deg2Rad;
        return new Vector3(MathF.Cos(a) * TowerRadius, 0.6f + level * LevelHeight, MathF.Sin(a) * TowerRadius);
    }

    public static Color BlockColor(int i) => Palette.Blocks[(i * 3 + i / PerLevel) % Palette.Blocks.Length];

    /// <summary>Height, radius scale and arc of the two obstacles.</summary>
    public static readonly (float Y, float Scale, float Arc)[] Obstacles = { (2.2f, 4.8f, 120f), (5.0f, 4.4f, 100f) };
}
