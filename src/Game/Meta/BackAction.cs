using Engine;

namespace Game;

/// <summary>
/// The back action of Escape and a pad's B: closes what is on top (a pop-up page, the skin page, the
/// island, the victory page as "no thanks", the fail page as "home"); an advertisement keeps its own
/// close button. Reports whether there was something to go back from.
/// </summary>
public static class BackAction
{
    /// <summary>Goes back one step; false only on the main screen at rest, where back means leaving the game.</summary>
    public static bool Run(World world)
    {
        // An advertisement closes only through its own button, once watched; back waits meanwhile.
        if (AdNetwork.HouseAdCard.Showing(world) is not null) return true;
        var game = GameManager.Instance;
        if (MenuManager.Instance?.CloseTopmostPage() == true) return true;
        if (SkinManager.Instance is { IsOpen: true } skins) { skins.CloseList(); return true; }
        if (game is null) return false;
        switch (game.Phase)
        {
            case GamePhase.Island:
                game.IslandBackMain();
                return true;
            // The end-of-play pages take the choice that costs nothing, as soon as it can be pressed.
            case GamePhase.Victory:
                game.victoryPage.Find(VictoryPaths.NoThanks)?.GetComponent<Button>()?.Press();
                return true;
            case GamePhase.FailPage:
                game.failPage.Find(FailPaths.Home)?.GetComponent<Button>()?.Press();
                return true;
            default:
                // Mid-change (a fade, play, the fail sequence) back waits; it never leaves the game then.
                return game.Phase != GamePhase.MainScreen;
        }
    }
}
