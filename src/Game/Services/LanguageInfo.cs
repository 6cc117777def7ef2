namespace Game;

/// <summary>The player's choice of interface language; stored as JSON text under "LanguageData".</summary>
public sealed class LanguageInfo
{
    /// <summary>The language the player chose.</summary>
    public LanguageItem language = LanguageItem.English;

    /// <summary>The player has chosen a language at least once.</summary>
    public bool isSetLanguage;
}
