namespace Engine.Desktop.Scene3D;

/// <summary>The sky's two ends from the camera's background colour: a deeper blue overhead and a pale haze at the horizon, where the far sea fades into it.</summary>
internal static class SkyColors
{
    public static Color Overhead(Color sky) => new(sky.R * 0.78f, sky.G * 0.88f, MathF.Min(1f, sky.B * 1.0f));

    public static Color Horizon(Color sky) => Color.Lerp(sky, Color.White, 0.6f);
}
