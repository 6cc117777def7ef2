using Engine;

namespace Game;

/// <summary>The scene objects of the services that live from the loading screen to the end of the run.</summary>
public static class ServiceObjects
{
    /// <summary>The language manager, the advertising manager with its adapter, and the audio manager with its sources, as roots for the loading scene.</summary>
    public static IEnumerable<SceneObject> Build() => [LanguageManager.Build(), AdsManager.Build(), AudioManager.Build()];
}
