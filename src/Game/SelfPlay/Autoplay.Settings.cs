using Engine;

namespace Game.SelfPlay;

/// <summary>
/// The autoplay's visits to the settings page: now and then, when its own seeded coin says so, it opens
/// the page on the main screen and either flips one switch or picks a language from the list, so long
/// runs go through them.
/// </summary>
public sealed partial class Autoplay
{
    private enum SettingsStep { None, Opening, ListOpening, Closing }

    private Random? settingsCoin;
    private SettingsStep settingsStep;
    private bool settingsDecided;
    private bool switchLanguage;
    private int waitFrames;

    /// <summary>Frames a visit waits for the button to take the pointer, and then for the page to open once tapped.</summary>
    private const int WaitFrames = 30;

    /// <summary>Share of visits to the main screen on which the settings page is opened.</summary>
    public double SettingsChance { get; set; } = 0.25;

    /// <summary>Share of settings visits that choose a language rather than flip a switch.</summary>
    public double LanguageChance { get; set; } = 0.5;

    private InputSnapshot? PlaySettings(GameManager game)
    {
        var settings = SettingsManager.Instance;
        var menu = MenuManager.Instance;
        if (settings is null || menu is null) return null;
        // A seed of its own, drawn once, so the visits do not shift the other choices' draws.
        settingsCoin ??= new Random(coin.Next());
        var page = menu.settingsPage;
        if (game.isStopMove)
        {
            settingsDecided = false;
            waitFrames = 0;
        }
        if (!page.ActiveSelf)
        {
            if (settingsStep != SettingsStep.None && settingsStep != SettingsStep.Opening) settingsStep = SettingsStep.None;
            if (settingsStep == SettingsStep.Opening)
            {
                if (++waitFrames <= WaitFrames) return Idle();
                // The tap was missed: give the visit up rather than wait on the page for ever.
                settingsStep = SettingsStep.None;
                return null;
            }
            if (settingsDecided || !OnMainScreen(game, menu)) return null;
            var button = game.uiCanvas.SceneObject.Child(CanvasPaths.SettingBtn);
            // Wait a few frames for the button to take the pointer again after a page has gone.
            if (!Reachable(button) && ++waitFrames <= WaitFrames) return Idle();
            settingsDecided = true;
            if (settingsCoin.NextDouble() >= SettingsChance) return null;
            switchLanguage = settingsCoin.NextDouble() < LanguageChance;
            settingsStep = SettingsStep.Opening;
            waitFrames = 0;
            return Tap(button);
        }
        if (!Opened(page)) return settingsStep == SettingsStep.None ? null : Idle();
        switch (settingsStep)
        {
            case SettingsStep.Opening when switchLanguage:
                settingsStep = SettingsStep.ListOpening;
                return Tap(page.Child(PagePaths.InContent(SettingsPaths.LanguageBtn)));
            case SettingsStep.Opening:
                settingsStep = SettingsStep.Closing;
                var switches = new[] { settings.musicBtn, settings.soundBtn, settings.vibrateBtn };
                return Tap(switches[settingsCoin.Next(switches.Length)].SceneObject);
            case SettingsStep.ListOpening:
                if (settings.languageDropdownList.Alpha < 0.99f) return Idle();
                settingsStep = SettingsStep.Closing;
                var toggles = settings.Toggles().ToArray();
                return Tap(toggles[settingsCoin.Next(toggles.Length)].Toggle.SceneObject);
            default:
                // Closing: the ordinary page handling taps the close button.
                settingsStep = SettingsStep.None;
                return null;
        }
    }

    private bool OnMainScreen(GameManager game, MenuManager menu) =>
        errand == Errand.None && SkinManager.Instance is not { IsOpen: true } && IdleMain(game) && menu.TopmostOpenPage() is null;
}
