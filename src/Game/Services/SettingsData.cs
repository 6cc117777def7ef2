namespace Game;

/// <summary>The player's switches of music, sound effects and vibration.</summary>
public sealed record SettingsData
{
    public bool music = true;
    public bool sound = true;
    public bool vibrate = true;
}
