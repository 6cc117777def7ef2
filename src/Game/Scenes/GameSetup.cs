using Engine;

namespace Game;

/// <summary>Puts the game into a world: its scenes, its translations, and the first scene.</summary>
public static class GameSetup
{
    /// <summary>
    /// Least seconds between two writes of the preferences and the mission file during play (a hit
    /// changes both); payments, a won level, an advertisement and quitting write at once. The real runs (the
    /// window, <see cref="SteppedGame"/>) use it; tests of single frames keep writing every frame.
    /// </summary>
    public const float PlaySaveInterval = 2f;

    public static void Start(World world)
    {
        world.MakeCurrent();
        LoadTerms();
        world.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        world.Scenes.Register(MainScene.Name, MainScene.Build);
        world.Scenes.LoadNow(LoadingScene.Name);
    }

    private static readonly Lazy<bool> TermsLoaded = new(static () =>
    {
        foreach (var file in GameContent.Files("terms")) Localization.LoadJson(GameContent.Read(file));
        return true;
    });

    /// <summary>Loads every shipped terms file once per process, whichever world asks first.</summary>
    internal static void LoadTerms() => _ = TermsLoaded.Value;
}
