using Engine;

namespace Game;

/// <summary>The scene objects of the services that live from the loading screen to the end of the run.</summary>
public static class ServiceObjects
{
    public static IEnumerable<SceneObject> Build()
    {
        var ads = new SceneObject("AdsManager");
        ads.AddComponent<AdsManager>();
        var audio = new SceneObject("AudioManager");
        audio.AddComponent<AudioManager>();
        return new[] { ads, audio };
    }
}
