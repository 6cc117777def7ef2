using Engine;

namespace Game;

/// <summary>Puts the game into a world: its scenes, its translations, and the first scene.</summary>
public static class GameSetup
{
    public static void Start(World world)
    {
        world.MakeCurrent();
        LoadTerms();
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(MainScene.Name, MainScene.Build);
        world.Scenes.LoadNow(LoadingScene.Name);
    }

    private static bool termsLoaded;

    /// <summary>Loads every shipped terms file once per process.</summary>
    internal static void LoadTerms()
    {
        if (termsLoaded) return;
        foreach (var file in GameContent.Files("terms")) Localization.LoadJson(GameContent.Read(file));
        termsLoaded = true;
    }
}
