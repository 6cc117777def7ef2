namespace Game;

/// <summary>The player's switches of music, sound effects and vibration; stored as JSON text under "Settings".</summary>
public sealed class SettingsData
{
    /// <summary>Background music on.</summary>
    public bool music = true;

    /// <summary>Sound effects on.</summary>
    public bool sound = true;

    /// <summary>Vibration switch; shown and stored, read by nothing else.</summary>
    public bool vibrate = true;
}
