namespace Game;

/// <summary>The three switches of the settings page.</summary>
public enum SettingItem
{
    Music = 0,
    Sound = 1,
    Vibrate = 2,
}
