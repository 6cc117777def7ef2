/*
 * Checks that a storage problem known at the start puts a notice in the chosen language on the
 * main screen and hides it after SaveWarning.ShowSeconds, and that otherwise no notice object
 * exists.
 */
using Engine;
using Game.Tests.Level;

namespace Game.Tests.Meta;

public sealed class SaveWarningTests
{
    private static SceneObject? Notice() => World.Current.Find("UICanvas/" + SaveWarning.NoticeName);

    [Theory]
    [InlineData("English", "Progress cannot be saved on this device")]
    [InlineData("Chinese", "此设备无法保存游戏进度")]
    public void A_data_folder_that_cannot_be_written_is_told_once_on_the_main_screen(string language, string text)
    {
        // The language in force comes from the stored choice, as in a game started again.
        var item = Enum.Parse<LanguageItem>(language);
        using var game = new GameWorld(start: false, stored: p => p.SetString(Data.languageData, $$"""{"language":{{(int)item}},"isSetLanguage":true}"""));
        // The problem has to be set before Start, as the notice is looked up as soon as Start
        // returns; that is why the game is built with start: false.
        game.World.StorageProblem = "read-only file system";
        game.Start();
        var notice = Notice();
        Assert.NotNull(notice);
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(text, notice.Child("Text").GetComponent<Text>()!.Value);
        game.Seconds(SaveWarning.ShowSeconds + 0.5f);
        Assert.False(notice.ActiveInHierarchy);
    }

    [Fact]
    public void A_writable_folder_shows_no_notice()
    {
        using var game = new GameWorld();
        Assert.Null(Notice());
    }
}
