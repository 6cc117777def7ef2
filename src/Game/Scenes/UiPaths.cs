namespace Game;

// The names of the interface's objects that code finds by path. The builder names the objects from these
// constants and the managers find them by the same constants, so a name is spelled once. Each class holds
// the paths under one object, named in its summary.

/// <summary>Helpers for the path constants.</summary>
public static class UiPaths
{
    /// <summary>The last name of a slash-separated path: what the builder names the object at its end.</summary>
    public static string Leaf(string path) => path[(path.LastIndexOf('/') + 1)..];
}

/// <summary>Children that buttons and panels of every page carry.</summary>
public static class WidgetPaths
{
    /// <summary>A button's label, or the text of a small panel.</summary>
    public const string Text = "Text";

    /// <summary>The waiting indicator of an advertisement button, shown while no advertisement is ready.</summary>
    public const string AdLoad = "AdLoad";
}

/// <summary>Under the interface's canvas.</summary>
public static class CanvasPaths
{
    public const string RouteLabels = "RouteLabels";
    public const string HandleBtn = "HandleBtn";
    public const string GamePlay = "GamePlay";
    public const string SettingBtn = "SettingBtn";
    public const string GameIsland = "GameIsland";
    public const string IslandBack = GameIsland + "/Back";
}

/// <summary>Under the main screen's button layer (<see cref="GameManager.handleBtn"/>).</summary>
public static class HandlePaths
{
    /// <summary>What goes away while a level is played.</summary>
    public const string Ready = "Ready";
    public const string IslandBtn = Ready + "/IslandBtn";
    public const string MissionBtn = Ready + "/MissionBtn";
    public const string SignInBtn = Ready + "/SignInBtn";
    public const string SkinBtn = "SkinBtn";

    /// <summary>The marker that a skin was unlocked since the skin page was last opened.</summary>
    public const string SkinTip = SkinBtn + "/Tip";
}

/// <summary>Under the play screen's layer (<see cref="GameManager.gamePlay"/>).</summary>
public static class GamePlayPaths
{
    public const string Reward = "Reward";
    public const string RewardText = Reward + "/" + WidgetPaths.Text;

    /// <summary>Under each stage's segment of the stage bar (<see cref="GameManager.levelTip"/>).</summary>
    public static class Stage
    {
        public const string Active = "Active";
        public const string Text = WidgetPaths.Text;
    }
}

/// <summary>Under the victory page.</summary>
public static class VictoryPaths
{
    public const string Level = "Level";
    public const string Score = "Score";
    public const string Best = "Best";
    public const string Reward = "Reward";
    public const string RewardText = Reward + "/" + WidgetPaths.Text;

    /// <summary>The figure drawn in the reward's place while it counts up.</summary>
    public const string RewardCount = Reward + "/Count";

    /// <summary>The multiplier gauge.</summary>
    public const string Gauge = "AdReward";
    public const string Arrow = Gauge + "/Arrow";
    public const string AdBtn = "AdBtn";
    public const string AdBtnReward = AdBtn + "/Reward";
    public const string AdBtnLoad = AdBtn + "/" + WidgetPaths.AdLoad;
    public const string NoThanks = "NoThanks";
    public const string NoThanksText = NoThanks + "/" + WidgetPaths.Text;
}

/// <summary>Under the fail page.</summary>
public static class FailPaths
{
    public const string Score = "Score";
    public const string Best = "Best";
    public const string Revive = "Revive";

    /// <summary>The ring that empties while the revival is offered.</summary>
    public const string ReviveProgress = Revive + "/Progress";
    public const string ReviveProgressFill = ReviveProgress + "/Active";
    public const string ReviveIcon = Revive + "/AdIcon";
    public const string ReviveText = Revive + "/" + WidgetPaths.Text;
    public const string ReviveLoad = Revive + "/" + WidgetPaths.AdLoad;
    public const string Home = "Home";
}

/// <summary>Under every pop-up page of the main screen and the skin page.</summary>
public static class PagePaths
{
    /// <summary>The card that grows in over the page's backdrop.</summary>
    public const string Content = "Content";
    public const string Header = Content + "/Header";
    public const string Close = Content + "/Close";

    /// <summary>A path under the page's card, as seen from the page.</summary>
    public static string InContent(string path) => Content + "/" + path;
}

/// <summary>Under the more-reward page's card.</summary>
public static class MoreRewardPaths
{
    /// <summary>The advertisement button that pays the extra coins.</summary>
    public const string Watch = "Watch";
}

/// <summary>Under the missions page's card.</summary>
public static class MissionPaths
{
    public const string List = "List";

    /// <summary>Under each mission row of the list.</summary>
    public static class Row
    {
        public const string Title = "Title";
        public const string Reward = "Reward";
        public const string RewardText = Reward + "/" + WidgetPaths.Text;
        public const string Done = "Done";
        public const string Receive = "Receive";
        public const string AdBtn = "AdBtn";
        public const string AdLoad = AdBtn + "/" + WidgetPaths.AdLoad;
    }

    /// <summary>Under the main screen's missions button.</summary>
    public static class Button
    {
        /// <summary>The marker that a reached mission waits to be collected.</summary>
        public const string Tip = "Tip";
    }
}

/// <summary>Under the sign-in page's card.</summary>
public static class SignInPaths
{
    public const string List = "List";
    public const string AdBtn = "AdBtn";
    public const string AdLoad = AdBtn + "/" + WidgetPaths.AdLoad;
    public const string Receive = "Receive";

    /// <summary>Under each card of the list.</summary>
    public static class Card
    {
        /// <summary>The face-down back, hidden once the card has turned.</summary>
        public const string Back = "Back";
        public const string Reward = "Reward";
        public const string RewardText = Reward + "/" + WidgetPaths.Text;
    }
}

/// <summary>Under the offline revenue page's card.</summary>
public static class OfflinePaths
{
    /// <summary>The sentence that says how long the player was away.</summary>
    public const string Tip = "Tip";
    public const string Reward = "Reward";
    public const string RewardText = Reward + "/" + WidgetPaths.Text;
    public const string AdBtn = "AdBtn";
    public const string AdLoad = AdBtn + "/" + WidgetPaths.AdLoad;

    /// <summary>A text that is also a button.</summary>
    public const string NoThanks = "NoThanks";
}

/// <summary>Under the building detail page's card.</summary>
public static class BuildDetailPaths
{
    public const string Icon = "Icon";
    public const string Description = "Description";

    /// <summary>Shown instead of <see cref="Upgrade"/> once the building is at its top level.</summary>
    public const string Max = "Max";
    public const string MaxStatus = Max + "/Status";
    public const string Upgrade = "Upgrade";
    public const string Current = Upgrade + "/Current";
    public const string Next = Upgrade + "/Next";
    public const string Build = Upgrade + "/Build";
    public const string BuildPrice = Build + "/Price";
}

/// <summary>Under the skin page's card (<see cref="SkinManager.skinContent"/>).</summary>
public static class SkinPaths
{
    public const string Close = "Close";
    public const string SkinList = "SkinList";
    public const string UnlockCondition = "UnlockCondition";

    /// <summary>Under each skin's toggle in the list.</summary>
    public static class Cell
    {
        /// <summary>The toggle's mark, shown while it is on.</summary>
        public const string Frame = "Frame";
        public const string Icon = "Icon";
    }

    /// <summary>Under the unlock panels (<see cref="SkinManager.unlockCondition"/>), one per kind of skin, named as the kind.</summary>
    public static class Unlock
    {
        public const string Level = nameof(SkinType.Level);
        public const string Coin = nameof(SkinType.Coin);
        public const string Ad = nameof(SkinType.Ad);
        public const string Price = Coin + "/Price";
        public const string PriceText = Price + "/" + WidgetPaths.Text;
        public const string BuyBtn = Coin + "/BuyBtn";
        public const string AdBtn = Ad + "/SkinAdBtn";
        public const string AdLoad = AdBtn + "/" + WidgetPaths.AdLoad;
    }
}

/// <summary>Under the settings page's card.</summary>
public static class SettingsPaths
{
    public const string LanguageBtn = "LanguageBtn";
    public const string LanguageList = "LanguageList";

    /// <summary>Under each of the three switches.</summary>
    public static class Switch
    {
        /// <summary>The knob, which slides to the side the switch is on.</summary>
        public const string Knob = "Image";
    }
}
