using Engine;

namespace Game;

/// <summary>
/// Keeps the player's choice of interface language and hands the language in force to the
/// localization package. Made in the loading scene, so the loading screen already speaks the
/// chosen language; its object survives scene changes.
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    /// <summary>The stored choice.</summary>
    public LanguageInfo languageInfo = new();

    /// <summary>Builds the manager's object, a root for the loading scene.</summary>
    public static SceneObject Build()
    {
        var o = new SceneObject("LanguageManager");
        o.AddComponent<LanguageManager>();
        return o;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance != this) return;
        World.KeepAcrossScenes(SceneObject);
        languageInfo = Read(Prefs);
        GetLanguage();
    }

    /// <summary>Stores <paramref name="target"/> as the player's choice and makes it the language in force.</summary>
    public void SetLanguage(LanguageItem target)
    {
        languageInfo.language = target;
        languageInfo.isSetLanguage = true;
        Prefs.SetString(Data.languageData, JsonRecords.ToJson(languageInfo, GameJson.Default.LanguageInfo));
        GetLanguage();
    }

    /// <summary>Applies the language in force (the stored choice, once made) to the localization package.</summary>
    public void GetLanguage()
    {
        // The world holds the one language in force; Config.language and the localization package read it.
        if (languageInfo.isSetLanguage) InForce(this).Set(LanguageName(languageInfo.language));
    }

    /// <summary>The language in force in the world of <paramref name="component"/>, whose change the texts follow.</summary>
    internal static LanguageInForce InForce(Component component) => component.World.Language;

    /// <summary>The language of a localization package's name; a name outside the five is English.</summary>
    /// <remarks>The reverse of <see cref="LanguageName"/>, so the two never disagree.</remarks>
    public static LanguageItem ItemOf(string name)
    {
        foreach (var item in Items)
            if (LanguageName(item) == name) return item;
        return LanguageItem.English;
    }

    private static readonly LanguageItem[] Items = Enum.GetValues<LanguageItem>();

    /// <summary>The localization package's name of a language; any value outside the five is English.</summary>
    public static string LanguageName(LanguageItem item) => item switch
    {
        LanguageItem.Chinese => "Chinese",
        LanguageItem.Arabic => "Arabic",
        LanguageItem.Indonesian => "Indonesian",
        LanguageItem.Portuguese => "Portuguese",
        _ => "English",
    };

    /// <summary>The stored record: defaults when absent; a damaged text keeps its usable fields.</summary>
    internal static LanguageInfo Read(Preferences prefs)
    {
        var info = new LanguageInfo();
        using var stored = StoredJson.Open(prefs, Data.languageData);
        if (stored is null) return info;
        info.language = (LanguageItem)stored.Int("language", (int)info.language);
        info.isSetLanguage = stored.Bool("isSetLanguage", info.isSetLanguage);
        return info;
    }

    private Preferences Prefs => World.Preferences;
}
