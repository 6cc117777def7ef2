using Engine;

namespace Game;

/// <summary>Keeps a text showing a term in the current language, with optional text around it.</summary>
public sealed class LocalizedText : Behaviour
{
    public string term = "";
    public string prefix = "";
    public string suffix = "";

    protected override void OnEnable()
    {
        Refresh();
        Localization.LanguageChanged += Refresh;
    }

    protected override void OnDisable() => Localization.LanguageChanged -= Refresh;

    public void Refresh()
    {
        if (SceneObject.GetComponent<Text>() is { } text) text.Value = prefix + Localization.Get(term) + suffix;
    }
}
