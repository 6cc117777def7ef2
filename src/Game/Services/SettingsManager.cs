using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Drives the settings page: the three switches of music, sound and vibration (kept as JSON text
/// under "Settings"), the drop-down list of the five interface languages, and the start of the
/// background music. The audio manager reads <see cref="settingsData"/> at every call.
/// </summary>
public sealed class SettingsManager : Singleton<SettingsManager>
{
    /// <summary>Seconds a knob takes to slide to the other side.</summary>
    public const float KnobSeconds = 0.15f;

    /// <summary>Seconds the drop-down list takes to fade in or out.</summary>
    public const float ListFadeSeconds = 0.3f;

    /// <summary>The switches in force.</summary>
    public SettingsData settingsData = new();

    /// <summary>The page's language label.</summary>
    public Text language = null!;

    /// <summary>The page's language icon.</summary>
    public Image languageIcon = null!;

    /// <summary>The drop-down list of languages.</summary>
    public CanvasGroup languageDropdownList = null!;

    public Button musicBtn = null!, soundBtn = null!, vibrateBtn = null!;
    public Toggle chineseBtn = null!, englishBtn = null!, arabicBtn = null!, indonesiaBtn = null!, portugueseBtn = null!;

    /// <summary>The language icons by <see cref="LanguageItem"/> value.</summary>
    public List<Image> iconList = new();

    public UiRect? musicToggleImage, soundToggleImage, vibrateToggleImage;

    /// <summary>The drop-down list is open.</summary>
    public bool languageDropdownListIsOpen;

    /// <summary>The name and icon of the language in force on the page's language button (none when the page has no such place).</summary>
    public Text? currentLanguageText;
    public SceneObject? currentLanguageIcon;

    private readonly object listFadeId = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        settingsData = Read(World.Preferences);
    }

    protected override void OnStart()
    {
        InitBtn();
        musicBtn?.OnClick.Add(_ => HandleSetting(SettingItem.Music));
        soundBtn?.OnClick.Add(_ => HandleSetting(SettingItem.Sound));
        vibrateBtn?.OnClick.Add(_ => HandleSetting(SettingItem.Vibrate));
        foreach (var (toggle, item) in Toggles())
        {
            if (toggle is null) continue;
            toggle.SetWithoutNotify(LanguageManager.LanguageName(item) == Localization.CurrentLanguage);
            toggle.OnValueChanged.Add(isOn => OnLanguageToggle(toggle, item, isOn));
        }
        if (languageDropdownList is not null)
        {
            languageDropdownList.Alpha = 0;
            SetListTaps(false);
            languageDropdownList.SceneObject.SetActive(false);
        }
        ShowCurrentLanguage();
        AudioManager.Instance?.GetBackground();
    }

    protected override void OnEnable() => LanguageManager.InForce(this).Changed += ShowCurrentLanguage;

    protected override void OnDisable() => LanguageManager.InForce(this).Changed -= ShowCurrentLanguage;

    /// <summary>The settings button: opens the page, which closes the drop-down list when it closes.</summary>
    public void OpenContent() => MenuManager.Instance?.OpenSettingsPage(CloseLanguageList);

    /// <summary>The language button: opens the drop-down list, or closes it when open.</summary>
    public void OpenLanguageSwitch()
    {
        AudioManager.Instance?.GetCheckSound();
        var list = languageDropdownList;
        list.SceneObject.SetActive(true);
        languageDropdownListIsOpen = !languageDropdownListIsOpen;
        // Only an open list takes taps: one faded out stays shown but must not swallow them.
        SetListTaps(languageDropdownListIsOpen);
        Tweens.Kill(listFadeId);
        list.TweenFade(languageDropdownListIsOpen ? 1f : 0f, ListFadeSeconds).SetEase(Ease.Linear).SetUnscaled().SetId(listFadeId);
    }

    /// <summary>Closes the drop-down list if it is open: it fades out, then hides.</summary>
    public void CloseLanguageList()
    {
        if (!languageDropdownListIsOpen) return;
        languageDropdownListIsOpen = false;
        SetListTaps(false);
        var list = languageDropdownList;
        Tweens.Kill(listFadeId);
        list.TweenFade(0f, ListFadeSeconds).SetEase(Ease.Linear).SetUnscaled().SetId(listFadeId)
            .OnComplete(() => list.SceneObject.SetActive(false));
    }

    /// <summary>Makes <paramref name="current"/> the language in force and stores it.</summary>
    public void SwitchLanguage(LanguageItem current)
    {
        AudioManager.Instance?.GetCheckSound();
        LanguageManager.Instance?.SetLanguage(current);
        CloseLanguageList();
    }

    /// <summary>The toggles of the list with their languages.</summary>
    public IEnumerable<(Toggle Toggle, LanguageItem Item)> Toggles() =>
    [
        (englishBtn, LanguageItem.English), (chineseBtn, LanguageItem.Chinese), (arabicBtn, LanguageItem.Arabic),
        (indonesiaBtn, LanguageItem.Indonesian), (portugueseBtn, LanguageItem.Portuguese),
    ];

    private void InitBtn()
    {
        musicToggleImage = Knob(musicBtn, settingsData.music);
        soundToggleImage = Knob(soundBtn, settingsData.sound);
        vibrateToggleImage = Knob(vibrateBtn, settingsData.vibrate);
    }

    private static UiRect? Knob(Button? button, bool isOn)
    {
        var knob = button?.SceneObject.Find(SettingsPaths.Switch.Knob)?.GetComponent<UiRect>();
        if (knob is null) return null;
        knob.AnchoredPosition = new Vector2(KnobX(knob, isOn), 0);
        ShowTrack(button!, isOn);
        return knob;
    }

    private static float KnobX(UiRect knob, bool isOn) => (isOn ? 0.5f : -0.5f) * knob.Size.X;

    /// <summary>The track of a switch is green while on and grey while off.</summary>
    private static void ShowTrack(Button button, bool isOn)
    {
        if (button.SceneObject.GetComponent<Image>() is { } track) track.Color = isOn ? Palette.ButtonGreen : Palette.RingIdle;
    }

    private void SwitchStatusAnim(UiRect? knob, bool isOpen)
    {
        if (knob is null) return;
        Tweens.Kill(knob);
        Tweens.To(() => knob.AnchoredPosition.X, x => knob.AnchoredPosition = new Vector2(x, 0), KnobX(knob, isOpen), KnobSeconds)
            .SetUnscaled().SetId(knob);
    }

    private void HandleSetting(SettingItem current)
    {
        AudioManager.Instance?.GetCheckSound();
        bool value;
        UiRect? knob;
        Button button;
        switch (current)
        {
            case SettingItem.Music:
                value = settingsData.music = !settingsData.music;
                AudioManager.Instance?.GetBackground();
                (knob, button) = (musicToggleImage, musicBtn);
                break;
            case SettingItem.Sound:
                value = settingsData.sound = !settingsData.sound;
                (knob, button) = (soundToggleImage, soundBtn);
                break;
            default:
                value = settingsData.vibrate = !settingsData.vibrate;
                (knob, button) = (vibrateToggleImage, vibrateBtn);
                break;
        }
        SwitchStatusAnim(knob, value);
        ShowTrack(button, value);
        World.Preferences.SetString(Data.settings, JsonRecords.ToJson(settingsData, GameJson.Default.SettingsData));
    }

    /// <summary>
    /// The toggles act as one group: a toggle that goes on turns the others off quietly and chooses its
    /// language once; the one that was on, tapped again, stays on and chooses its language again.
    /// </summary>
    private void OnLanguageToggle(Toggle toggle, LanguageItem item, bool isOn)
    {
        if (!isOn)
        {
            if (Toggles().Any(t => t.Toggle is { IsOn: true })) return;
            toggle.SetWithoutNotify(true);
        }
        foreach (var (other, _) in Toggles())
            if (other is not null && other != toggle) other.SetWithoutNotify(false);
        SwitchLanguage(item);
    }

    private void SetListTaps(bool takesTaps)
    {
        if (languageDropdownList is null) return;
        languageDropdownList.BlocksRaycasts = takesTaps;
        languageDropdownList.Interactable = takesTaps;
    }

    /// <summary>Shows the name and icon of the language in force on the language button, whatever changed it.</summary>
    private void ShowCurrentLanguage()
    {
        if (currentLanguageText is not null) currentLanguageText.Value = GetLanguageText(Config.language);
        if (currentLanguageIcon is null || iconList.Count == 0) return;
        foreach (var old in currentLanguageIcon.Children.ToList()) old.Destroy();
        var icon = SceneObject.Instantiate(GetLanguageIcon(Config.language).SceneObject, currentLanguageIcon);
        icon.GetComponent<UiRect>()!.At(UiKit.Center, currentLanguageIcon.GetComponent<UiRect>()!.Size, Vector2.Zero);
    }

    /// <summary>The display name of a language, e.g. "简体中文"; any value outside the five is English.</summary>
    private static string GetLanguageText(LanguageItem current) => Localization.Get(LanguageTerm(current));

    /// <summary>The term of a language's display name.</summary>
    internal static string LanguageTerm(LanguageItem current) => current switch
    {
        LanguageItem.Chinese => "language_chinese",
        LanguageItem.Arabic => "language_arabic",
        LanguageItem.Indonesian => "language_indonesian",
        LanguageItem.Portuguese => "language_portuguese",
        _ => "language_english",
    };

    /// <summary>The icon of a language; any value outside the five takes English's, so nothing indexes past the list.</summary>
    private Image GetLanguageIcon(LanguageItem current)
    {
        int i = (int)current;
        return iconList[i >= 0 && i < iconList.Count ? i : 0];
    }

    /// <summary>The stored switches: all on when absent; a damaged text keeps its usable fields.</summary>
    internal static SettingsData Read(Preferences prefs)
    {
        var data = new SettingsData();
        using var stored = StoredJson.Open(prefs, Data.settings);
        if (stored is null) return data;
        data.music = stored.Bool("music", data.music);
        data.sound = stored.Bool("sound", data.sound);
        data.vibrate = stored.Bool("vibrate", data.vibrate);
        return data;
    }
}
