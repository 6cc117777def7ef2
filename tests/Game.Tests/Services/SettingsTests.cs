/*
 * Plays the settings page and the language list of a whole game: stored texts go into the
 * preferences before launch, taps go through the real buttons, and results are read from the live
 * managers, the audio recorder and the stored text. Start comes first in the usual path, then
 * OpenPage, then OpenList, each waiting until its part is ready for the next tap. Animations are
 * checked by letting the game run for a set number of seconds, so the timing follows its frames.
 * Two tests build the game themselves, one to stop at the loading screen and one to launch twice
 * on the same folder.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Services;

/// <summary>The settings page and the interface language, played through the real scenes with taps.</summary>
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// Set by Start or by a test that builds its own game; Dispose reads it, so each test has to
    /// set it.
    /// </summary>
    private GameWorld game = null!;
    private RecordingAudioDevice audio = null!;

    /// <summary>
    /// A null text leaves its key unwritten, which is what the game finds on a first launch.
    /// </summary>
    private void Start(string? settings = null, string? language = null, bool signInDue = false, bool offlineDue = false)
    {
        // Built without starting, so that the preferences are filled and the recorder is in place
        // before the scenes run; a clip started during launch would otherwise go uncounted.
        game = new GameWorld(start: false, dailyDue: signInDue, stored: prefs =>
        {
            if (settings is not null) prefs.SetString(Data.settings, settings);
            if (language is not null) prefs.SetString(Data.languageData, language);
            // A stored time one hour before the game's Noon is what makes the offline page due.
            if (offlineDue) prefs.SetString(Data.currentTime, Utils.TimeText(GameWorld.Noon.AddHours(-1)));
        });
        audio = new RecordingAudioDevice(() => game.World.Clock.UnscaledTime);
        game.World.Audio = audio;
        game.Start();
    }

    public void Dispose() => game.Dispose();

    private static SettingsManager Settings => SettingsManager.Instance ?? throw new InvalidOperationException("no settings manager");

    private SceneObject Page => game.Menu.settingsPage;

    private Text PageTitle => Page.Child("Content/Header/Title").GetComponent<Text>()!;

    private void OpenPage()
    {
        game.TapUi(game.Game.uiCanvas.SceneObject.Child("SettingBtn"));
        // The content grows as the page opens, so the helper returns only when it is practically
        // full size and its buttons are where a tap expects them.
        game.Until(() => Page.Child("Content").Transform.LocalScale.X > 0.99f, 60, "the settings page");
    }

    private void OpenList()
    {
        game.TapUi(Page.Child("Content/LanguageBtn"));
        // Waits for full alpha, so that a test timing the fade-out starts from 1.
        game.Until(() => Settings.languageDropdownList.Alpha >= 1f, 30, "the language list");
    }

    /// <summary>
    /// Tests compare this whole array, so a second toggle left on fails them as surely as a wrong
    /// one.
    /// </summary>
    private Toggle[] TogglesOn() => Settings.Toggles().Where(t => t.Toggle.IsOn).Select(t => t.Toggle).ToArray();

    /// <summary>
    /// Counts from launch onwards, including clicks made while opening pages, so tests that tap
    /// compare it with a count taken just before.
    /// </summary>
    private int Clicks => audio.Count("click");

    [Fact]
    public void First_launch_has_every_switch_on_english_alone_and_the_music_playing_from_the_start()
    {
        Start();
        Assert.Equal((true, true, true), (Settings.settingsData.music, Settings.settingsData.sound, Settings.settingsData.vibrate));
        Assert.Equal(LanguageItem.English, Config.language);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.Equal([Settings.englishBtn], TogglesOn());
        Assert.True(AudioManager.Instance!.background!.IsPlaying, "the music waits for no advertisement");
        // The defaults are used without being written: the keys appear only once the player
        // changes something.
        Assert.False(game.Prefs.HasKey(Data.settings));
        Assert.False(game.Prefs.HasKey(Data.languageData));
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Sound_off_plays_the_click_and_sound_on_plays_none_and_each_change_is_stored_whole()
    {
        Start();
        OpenPage();
        int before = Clicks;
        game.TapUi(Settings.soundBtn.SceneObject);
        Assert.Equal(before + 1, Clicks);
        Assert.False(Settings.settingsData.sound);
        Assert.Equal("""{"music":true,"sound":false,"vibrate":true}""", game.Prefs.GetString(Data.settings));

        game.TapUi(Settings.soundBtn.SceneObject);
        // The click follows the switch as it stood before the tap: turning sound off was still
        // heard, turning it on again is not, so the count stands still.
        Assert.Equal(before + 1, Clicks);
        Assert.Equal("""{"music":true,"sound":true,"vibrate":true}""", game.Prefs.GetString(Data.settings));

        game.TapUi(Settings.vibrateBtn.SceneObject);
        Assert.Equal("""{"music":true,"sound":true,"vibrate":false}""", game.Prefs.GetString(Data.settings));
    }

    [Fact]
    public void Music_off_stops_the_music_at_once_and_music_on_starts_it_from_the_beginning()
    {
        Start();
        OpenPage();
        var music = AudioManager.Instance!.background!;
        int starts = audio.Count("background");
        game.TapUi(Settings.musicBtn.SceneObject);
        Assert.False(music.IsPlaying);
        // Counts voices still sounding, not clips started, so it confirms that the device itself
        // was told to stop.
        Assert.Equal(0, audio.Playing("background"));

        game.TapUi(Settings.musicBtn.SceneObject);
        Assert.True(music.IsPlaying);
        // One more start means the clip was played anew; a mere resumption would leave the count
        // unchanged.
        Assert.Equal(starts + 1, audio.Count("background"));
        Assert.StartsWith("""{"music":true""", game.Prefs.GetString(Data.settings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_knob_slides_to_the_other_side_in_a_few_frames_even_while_the_game_clock_is_stopped()
    {
        Start();
        OpenPage();
        var knob = Settings.musicToggleImage!;
        float w = knob.Size.X;
        // The knob rests at plus half its width when on and at minus half when off.
        Assert.Equal(w / 2, knob.AnchoredPosition.X, 3);
        // With the game clock at 0 the slide can only advance on unscaled time.
        game.World.Clock.TimeScale = 0;
        game.TapUi(Settings.musicBtn.SceneObject);
        // A slide of 0.15 s from the tap: under way at 0.1 s, over at 0.2 s.
        game.Seconds(0.1f - 1f / 30f);
        // The tap is reckoned as one frame of 1/30 s, so waiting about 0.067 s more brings the
        // slide to 0.1 s. The range stops one unit short of both ends, so a knob that has not
        // moved fails, and so does one that jumped.
        Assert.InRange(knob.AnchoredPosition.X, -w / 2 + 1, w / 2 - 1);
        game.Seconds(0.1f);
        Assert.Equal(-w / 2, knob.AnchoredPosition.X, 3);
        Assert.Equal(0, knob.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Stored_music_off_starts_silent_and_shows_its_knob_on_the_off_side()
    {
        Start(settings: """{"music":false,"sound":true,"vibrate":true}""");
        Assert.Equal(0, audio.Count("background"));
        Assert.False(AudioManager.Instance!.background!.IsPlaying);
        var knob = Settings.musicToggleImage!;
        Assert.Equal(-knob.Size.X / 2, knob.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(true, false, false, 0)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, true, 1)]
    [InlineData(false, true, true, 1)]
    public void A_page_that_opens_at_start_clicks_only_with_sound_on(bool signInDue, bool offlineDue, bool sound, int clicks)
    {
        // With two dollar signs only doubled braces are filled in, so the single braces of the
        // JSON stay plain text.
        Start(settings: $$"""{"music":true,"sound":{{Json(sound)}},"vibrate":true}""", signInDue: signInDue, offlineDue: offlineDue);
        game.Seconds(1f);
        // Without this check, a page that failed to open would pass the rows that expect no click.
        Assert.True((signInDue ? game.Menu.signIn : game.Menu.offline).ActiveSelf, "no page opened at start");
        Assert.Equal(clicks, Clicks);
    }

    /// <summary>
    /// Each switch is judged by itself. In {"music":false,"sound":"no"} music keeps its false,
    /// while sound is no boolean and vibrate is missing, so both fall back to true. A 0 does not
    /// count as false, so in the last row music becomes true and the other two keep their false.
    /// </summary>
    [Theory]
    [InlineData("not json at all", true, true, true)]
    [InlineData("[1,2]", true, true, true)]
    [InlineData("""{"music":false,"sound":"no"}""", false, true, true)]
    [InlineData("""{"music":0,"sound":false,"vibrate":false}""", true, false, false)]
    public void A_damaged_stored_settings_text_keeps_its_usable_switches_defaults_the_rest_and_is_logged_once(string stored, bool music, bool sound, bool vibrate)
    {
        Start(settings: stored);
        Assert.Equal((music, sound, vibrate), (Settings.settingsData.music, Settings.settingsData.sound, Settings.settingsData.vibrate));
        // One warning stands for the whole text, even where several switches in it were unusable.
        Assert.Single(game.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("\"Settings\"", StringComparison.Ordinal));
        // The next change writes a whole, clean record.
        OpenPage();
        game.TapUi(Settings.vibrateBtn.SceneObject);
        // Only vibrate was tapped, so it alone is inverted; the other two carry over the values
        // recovered from the damaged text.
        Assert.Equal($$"""{"music":{{Json(music)}},"sound":{{Json(sound)}},"vibrate":{{Json(!vibrate)}}}""", game.Prefs.GetString(Data.settings));
    }

    /// <summary>
    /// The framework's own conversion gives True and False with capitals, which JSON does not
    /// accept.
    /// </summary>
    private static string Json(bool b) => b ? "true" : "false";

    /// <summary>
    /// The rows fall into three groups. A complete record with a known number runs its language. A
    /// number out of range, or the flag at false, runs English without a word in the log. A wrong
    /// type, a missing field or a text cut short runs English and logs one warning.
    /// </summary>
    [Theory]
    [InlineData("""{"language":3,"isSetLanguage":true}""", LanguageItem.Indonesian, false)]
    [InlineData("""{"language":3,"isSetLanguage":false}""", LanguageItem.English, false)]
    [InlineData("""{"language":7,"isSetLanguage":true}""", LanguageItem.English, false)]
    [InlineData("""{"language":-1,"isSetLanguage":true}""", LanguageItem.English, false)]
    [InlineData("""{"language":"Arabic","isSetLanguage":true}""", LanguageItem.English, true)]
    [InlineData("""{"language":1}""", LanguageItem.English, true)]
    [InlineData("""{"isSetLanguage":true}""", LanguageItem.English, true)]
    [InlineData("{\"language\":4,", LanguageItem.English, true)]
    public void The_stored_language_runs_the_game_and_anything_unusable_runs_it_in_english(string stored, LanguageItem expected, bool logged)
    {
        Start(language: stored);
        var name = LanguageManager.LanguageName(expected);
        Assert.Equal(name, Localization.CurrentLanguage);
        // Config.language may still hold an unknown number such as 7 or -1, which is read as
        // English here. The row with 3 and the flag at false gets no such allowance: 3 is a known
        // language, so Config.language itself must have become English.
        Assert.Equal(expected, Config.language is >= LanguageItem.English and <= LanguageItem.Portuguese ? Config.language : LanguageItem.English);
        Assert.Equal(logged ? 1 : 0, game.Lines.Count(l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("\"LanguageData\"", StringComparison.Ordinal)));
        // The page opens with only the toggle of the language in force on, and shows its name.
        OpenPage();
        Assert.Equal([Settings.Toggles().Single(t => t.Item == expected).Toggle], TogglesOn());
        Assert.Equal(Localization.Get(SettingsManager.LanguageTerm(expected)), Settings.currentLanguageText!.Value);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_loading_screen_already_speaks_the_stored_language()
    {
        // Start is not used, because the game has to be caught on its loading screen:
        // GameSetup.Start and a single step leave it there.
        game = new GameWorld(start: false, stored: p => p.SetString(Data.languageData, """{"language":3,"isSetLanguage":true}"""));
        audio = new RecordingAudioDevice(() => game.World.Clock.UnscaledTime);
        GameSetup.Start(game.World);
        game.Step();
        var loading = game.World.Find("LoadingCanvas/Text")!.GetComponent<Text>()!;
        Assert.Equal("Memuat...", loading.Value);
        Assert.Equal("Menara Camilan", game.World.Find("LoadingCanvas/Title")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Choosing_indonesian_while_english_is_in_force_switches_once_stores_once_and_closes_the_list()
    {
        Start();
        OpenPage();
        Assert.Equal("Settings", PageTitle.Value);
        OpenList();
        int clicks = Clicks;
        int switches = 0;
        // Subscribed only now, so the language set at launch is not counted; Count is a local
        // function and may be declared further down.
        game.World.Language.Changed += Count;
        try
        {
            game.TapUi(Settings.indonesiaBtn.SceneObject);
        }
        finally
        {
            game.World.Language.Changed -= Count;
        }
        void Count() => switches++;

        // One tap changes two toggles, English to off and Indonesian to on; a single switch and a
        // single click show that only one of the two changes is acted on.
        Assert.Equal(1, switches);
        Assert.Equal(clicks + 1, Clicks);
        Assert.False(Settings.englishBtn.IsOn);
        Assert.Equal([Settings.indonesiaBtn], TogglesOn());
        Assert.Equal(LanguageItem.Indonesian, Config.language);
        Assert.Equal("""{"language":3,"isSetLanguage":true}""", game.Prefs.GetString(Data.languageData));
        Assert.False(Settings.languageDropdownListIsOpen);
        // The texts of the open page and of the screen behind it follow at once.
        Assert.Equal("Pengaturan", PageTitle.Value);
        Assert.Equal("Indonesian", Settings.currentLanguageText!.Value);
        Assert.Equal(Localization.Get("tap_to_play"), game.Game.handleBtn.Child("Ready/Hint").GetComponent<Text>()!.Value);
        // The comparison before this would also hold if both sides were still English; the literal
        // text rules that out.
        Assert.Equal("Ketuk alas yang bersinar untuk bermain", Localization.Get("tap_to_play"));
        // The list counts as closed from the tap, but its object is hidden only when the fade of
        // 0.3 s is over.
        game.Seconds(0.35f);
        Assert.False(Settings.languageDropdownList.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_language_already_on_keeps_it_on_and_changes_nothing_else()
    {
        Start();
        OpenPage();
        OpenList();
        // Here a tap must not turn a lit toggle off, or the list would be left with no language
        // selected.
        game.TapUi(Settings.englishBtn.SceneObject);
        Assert.Equal([Settings.englishBtn], TogglesOn());
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.False(Settings.languageDropdownListIsOpen);
    }

    [Fact]
    public void Closing_the_page_with_the_list_open_fades_the_list_out_and_hides_it()
    {
        Start();
        OpenPage();
        OpenList();
        game.TapUi(Page.Child("Content/Close"));
        game.Until(() => !Page.ActiveSelf, 60, "the page to close");
        Assert.False(Settings.languageDropdownListIsOpen);
        // The page can be gone before the list has finished fading, so the fade gets its full time
        // before the list is checked.
        game.Seconds(0.35f);
        Assert.False(Settings.languageDropdownList.SceneObject.ActiveSelf);
        Assert.Equal(0f, Settings.languageDropdownList.Alpha, 3);
    }

    [Fact]
    public void A_list_faded_out_by_its_button_stays_shown_but_catches_no_taps()
    {
        Start();
        OpenPage();
        OpenList();
        game.TapUi(Page.Child("Content/LanguageBtn"));
        // A linear fade of 0.3 s from the tap: a little over half way at 0.2 s, over at 0.35 s.
        game.Seconds(0.2f - 1f / 30f);
        // At 0.2 s of 0.3 s a linear fade leaves an alpha of 1 - 0.2 / 0.3, about 0.33; the range
        // allows for a frame either way.
        Assert.InRange(Settings.languageDropdownList.Alpha, 0.2f, 0.5f);
        game.Seconds(0.15f);
        Assert.True(Settings.languageDropdownList.SceneObject.ActiveSelf);
        Assert.Equal(0f, Settings.languageDropdownList.Alpha, 3);
        // The list is still active here, unlike after choosing a language or closing the page, so
        // the tap is aimed at a toggle that exists but cannot be seen. If the faded list still
        // took taps, the language would turn Chinese.
        game.TapUi(Settings.chineseBtn.SceneObject);
        Assert.Equal("English", Localization.CurrentLanguage);
        Assert.False(game.Prefs.HasKey(Data.languageData));
        Assert.Equal([Settings.englishBtn], TogglesOn());
    }

    [Theory]
    [InlineData(LanguageItem.Chinese, "设置")]
    [InlineData(LanguageItem.Arabic, "الإعدادات")]
    [InlineData(LanguageItem.Portuguese, "Configurações")]
    public void A_language_chosen_survives_a_restart(LanguageItem item, string title)
    {
        using var temp = new TempFolder("snacktower-lang-");
        var folder = temp.Path;
        // The first game is disposed before the second opens the same folder, so the choice can
        // reach the second only through what was saved there.
        using (var first = new GameWorld(dataFolder: folder))
        {
            SettingsManager.Instance!.SwitchLanguage(item);
            // Writes the preferences to the folder, where the second game looks for the language.
            first.Prefs.Save();
        }
        game = new GameWorld(dataFolder: folder);
        Assert.Equal(item, Config.language);
        Assert.Equal(title, PageTitle.Value);
    }

    [Fact]
    public void A_victory_page_opened_after_a_switch_speaks_the_new_language()
    {
        Start();
        Settings.SwitchLanguage(LanguageItem.Portuguese);
        game.WinLevel();
        // The text is fetched once and read again after the second switch, so an open page must
        // update it in place and not merely when it is next opened.
        var level = game.Game.victoryPage.Child("Level").GetComponent<Text>()!;
        Assert.Equal("Nível 1", level.Value);
        Settings.SwitchLanguage(LanguageItem.Chinese);
        Assert.Equal("第 1 关", level.Value);
    }
}
