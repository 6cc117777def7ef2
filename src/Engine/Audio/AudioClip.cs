namespace Engine;

/// <summary>A sound file the game can play; <see cref="Length"/> in seconds is known without a device.</summary>
public sealed class AudioClip(string name, string path, float length)
{
    public string Name { get; } = name;

    /// <summary>Path of the sound file, relative to the assets folder.</summary>
    public string Path { get; } = path;

    public float Length { get; } = length;
}
