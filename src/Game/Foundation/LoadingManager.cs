using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The loading screen's controller: restores what the menu needs first, keeps the screen awake,
/// and loads "Main" in the background while the bar fills by 2 % every 0.05 s; the scene is switched
/// in only when the bar is full and the scene is ready.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    private static readonly WaitSeconds Step = new(0.05f);

    public Image progress = null!;

    protected override void OnCreate() => PublisherSdk.Setup();

    protected override void OnStart()
    {
        LocalData.GameInit();
        Screen.NeverSleep = true;
        Screen.RunInBackground = true;
        StartRoutine(Loading());
    }

    private IEnumerator Loading()
    {
        yield return Wait.EndOfFrame;
        var load = World.Scenes.LoadAsync(MainScene.Name);
        load.AllowActivation = false;
        float counter = 0;
        while (true)
        {
            counter += 2;
            progress.FillAmount = Math.Min(counter, 100) / 100f;
            if (counter % 20 == 0 && counter <= 100) Log.Info($"loading {counter:0}%");
            yield return Step;
            if (counter >= 100 && load.Progress >= 0.9f)
            {
                if (!load.AllowActivation) Log.Info("loading complete, switching to " + MainScene.Name);
                load.AllowActivation = true;
            }
        }
    }
}
