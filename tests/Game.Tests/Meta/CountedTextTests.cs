/*
 * Checks that mission sentences and the away message pick the right noun form for their number in
 * the five languages tried. Most tests go through the `In` helper, which switches the global
 * language, builds one text and puts the language back. The culture test wraps that in a change of
 * the thread's culture, so language and number formatting are varied separately. The last test
 * runs a whole game world instead and reads the titles off the open mission page. Language and
 * culture are shared state, so each change is undone in a finally block.
 */
using Engine;
using Game.Tests.Level;
using static Game.Tests.Meta.DailyWorld;

namespace Game.Tests.Meta;

/// <summary>Texts where a number meets a noun take the form the number calls for in every language.</summary>
public sealed class CountedTextTests
{
    /// <summary>
    /// Takes a delegate rather than a finished string because the text has to be built while the
    /// requested language is set. The finally block restores the earlier language even when
    /// building the text throws, so a failure can't carry its language into a later test.
    /// </summary>
    private static string In(string language, Func<string> text)
    {
        GameSetup.LoadTerms();
        var before = Localization.CurrentLanguage;
        try
        {
            Localization.SetLanguage(language);
            return text();
        }
        finally
        {
            Localization.SetLanguage(before);
        }
    }

    /// <summary>
    /// Arabic needs the most rows because its noun changes by range: 1 and 2 are spelled out
    /// without a digit, 3 to 10 take the plural, and 15 goes back to a singular form. The block
    /// rows also separate 50 from 200 and 1500, whose endings differ, which the level noun doesn't
    /// show. Chinese and Indonesian keep one form throughout.
    /// </summary>
    [Theory]
    [InlineData("English", MissionType.Level, 1, "Win 1 level")]
    [InlineData("English", MissionType.Level, 2, "Win 2 levels")]
    [InlineData("English", MissionType.Block, 1, "Break 1 block")]
    [InlineData("English", MissionType.Block, 100, "Break 100 blocks")]
    [InlineData("Portuguese", MissionType.Level, 1, "Vença 1 nível")]
    [InlineData("Portuguese", MissionType.Level, 3, "Vença 3 níveis")]
    [InlineData("Portuguese", MissionType.Block, 1, "Quebre 1 bloco")]
    [InlineData("Portuguese", MissionType.Block, 500, "Quebre 500 blocos")]
    [InlineData("Chinese", MissionType.Level, 2, "赢得 2 个关卡")]
    [InlineData("Chinese", MissionType.Block, 1000, "击碎 1000 个方块")]
    [InlineData("Indonesian", MissionType.Level, 1, "Menangkan 1 level")]
    [InlineData("Indonesian", MissionType.Block, 1500, "Hancurkan 1500 balok")]
    [InlineData("Arabic", MissionType.Level, 0, "اربح 0 مستوى")]
    [InlineData("Arabic", MissionType.Level, 1, "اربح مستوى واحدًا")]
    [InlineData("Arabic", MissionType.Level, 2, "اربح مستويين")]
    [InlineData("Arabic", MissionType.Level, 3, "اربح 3 مستويات")]
    [InlineData("Arabic", MissionType.Level, 10, "اربح 10 مستويات")]
    [InlineData("Arabic", MissionType.Level, 15, "اربح 15 مستوى")]
    [InlineData("Arabic", MissionType.Level, 100, "اربح 100 مستوى")]
    [InlineData("Arabic", MissionType.Block, 1, "حطّم مكعبًا واحدًا")]
    [InlineData("Arabic", MissionType.Block, 2, "حطّم مكعبين")]
    [InlineData("Arabic", MissionType.Block, 8, "حطّم 8 مكعبات")]
    [InlineData("Arabic", MissionType.Block, 50, "حطّم 50 مكعبًا")]
    [InlineData("Arabic", MissionType.Block, 200, "حطّم 200 مكعب")]
    [InlineData("Arabic", MissionType.Block, 1500, "حطّم 1500 مكعب")]
    public void A_missions_sentence_counts_its_target_in_the_right_form(string language, MissionType type, int target, string sentence) =>
        Assert.Equal(sentence, In(language, () => MissionManager.Sentence(new MissionInfo { type = type, doneNum = target })));

    [Fact]
    public void Every_shipped_mission_reads_in_every_language_with_its_target_and_no_placeholder()
    {
        foreach (var language in new[] { "English", "Chinese", "Arabic", "Indonesian", "Portuguese" })
            foreach (var m in MissionList.Shipped().missionInfos)
            {
                var sentence = In(language, () => MissionManager.Sentence(m));
                // A brace left in the sentence means a placeholder in that language's term was
                // never filled.
                Assert.DoesNotContain("{", sentence, StringComparison.Ordinal);
                // Arabic says two in the word itself.
                if (!(language == "Arabic" && m.doneNum == 2)) Assert.Contains(m.doneNum.ToString(System.Globalization.CultureInfo.InvariantCulture), sentence, StringComparison.Ordinal);
            }
    }

    /// <summary>
    /// The noun follows the rounded figure on display, not the exact minutes. 119 minutes is 1.98
    /// hours, shown as 2.0, so Portuguese takes the plural and Arabic its dual. 90 minutes shows
    /// 1.5, which stays singular in Portuguese but not in English, where even 1.0 reads "hours".
    /// </summary>
    [Theory]
    [InlineData("English", 18, "You were away for 0.3 hours. Your snack stand kept earning:")]
    [InlineData("English", 60, "You were away for 1.0 hours. Your snack stand kept earning:")]
    [InlineData("Portuguese", 18, "Você ficou fora por 0.3 hora. Sua barraca de lanches continuou lucrando:")]
    [InlineData("Portuguese", 90, "Você ficou fora por 1.5 hora. Sua barraca de lanches continuou lucrando:")]
    [InlineData("Portuguese", 119, "Você ficou fora por 2.0 horas. Sua barraca de lanches continuou lucrando:")]
    [InlineData("Arabic", 0, "غبت لمدة 0.0 ساعة، وواصل كشك الوجبات الربح:")]
    [InlineData("Arabic", 18, "غبت لمدة 0.3 ساعة، وواصل كشك الوجبات الربح:")]
    [InlineData("Arabic", 60, "غبت لمدة ساعة واحدة، وواصل كشك الوجبات الربح:")]
    [InlineData("Arabic", 119, "غبت لمدة ساعتين، وواصل كشك الوجبات الربح:")]
    [InlineData("Indonesian", 60, "Kamu pergi selama 1.0 jam. Kios camilanmu terus menghasilkan:")]
    public void The_away_sentence_counts_its_hours_as_they_are_shown(string language, int minutes, string sentence) =>
        Assert.Equal(sentence, In(language, () => SignInManager.TimeFormat(minutes)));

    [Theory]
    [InlineData("pt-BR")]
    [InlineData("ar-SA")]
    [InlineData("fr-FR")]
    public void The_forms_and_the_numbers_in_them_do_not_follow_the_machines_culture(string culture)
    {
        var before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // These cultures write a decimal comma or their own digit grouping, so a text
            // formatted with the current culture could show "1,5" or "1.500" in place of the
            // expected figures.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            Assert.Equal("Vença 1500 níveis", In("Portuguese", () => MissionManager.Sentence(new MissionInfo { type = MissionType.Level, doneNum = 1500 })));
            Assert.Equal("Você ficou fora por 1.5 hora. Sua barraca de lanches continuou lucrando:", In("Portuguese", () => SignInManager.TimeFormat(90)));
            Assert.Equal("غبت لمدة ساعة واحدة، وواصل كشك الوجبات الربح:", In("Arabic", () => SignInManager.TimeFormat(60)));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void The_mission_page_follows_a_change_to_Arabic_with_each_rows_own_form()
    {
        using var game = new GameWorld(seed: 3);
        var today = Missions.missionData.todayMissions;
        (MissionType Type, int Target)[] rows = [(MissionType.Level, 2), (MissionType.Level, 5), (MissionType.Level, 15), (MissionType.Block, 300)];
        for (int i = 0; i < rows.Length; i++)
        {
            // The rows are overwritten before the page is opened, so it is first filled from these
            // targets. They cover four Arabic forms: the dual, the few, the many and the round
            // hundred. Zero progress gives the "(0/n)" tail.
            today[i].type = rows[i].Type;
            today[i].doneNum = rows[i].Target;
            today[i].curNum = 0;
        }
        game.TapUi(Missions.SceneObject);
        game.UntilOpen(game.Menu.getMission);
        try
        {
            // The page is already open here, so the titles can match only if the language change
            // rewrites rows that are on display.
            LanguageManager.Instance!.SetLanguage(LanguageItem.Arabic);
            string[] want = ["اربح مستويين (0/2)", "اربح 5 مستويات (0/5)", "اربح 15 مستوى (0/15)", "حطّم 300 مكعب (0/300)"];
            for (int i = 0; i < want.Length; i++)
                Assert.Equal(want[i], Missions.content.GetChild(i).Child("Title").GetComponent<Text>()!.Value);
        }
        finally
        {
            LanguageManager.Instance!.SetLanguage(LanguageItem.English);
        }
        // Switching back has to rewrite the open page too; the same row returns to the English
        // plural for its target of 2.
        Assert.Equal("Win 2 levels (0/2)", Missions.content.GetChild(0).Child("Title").GetComponent<Text>()!.Value);
    }
}
