namespace Game;

/// <summary>The settings of the main scene: the switches the audio manager reads at every call.</summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>The switches in force.</summary>
    public SettingsData settingsData = new();
}
