using System.Collections;
using System.Numerics;
using Engine;
using static Game.UiKit;

namespace Game;

/// <summary>
/// Tells the player once, on the main screen, that their progress cannot be saved (the data folder
/// could not be written at start), then steps aside.
/// </summary>
public sealed class SaveWarning : Behaviour
{
    /// <summary>Name of the notice under the interface's root.</summary>
    public const string NoticeName = "SaveWarning";

    /// <summary>Seconds the notice stays on screen.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>Term of the notice's text.</summary>
    public const string Term = "storage_cannot_save";

    /// <summary>Adds the watcher to the interface's root.</summary>
    public static void Attach(SceneObject uiRoot) => uiRoot.AddComponent<SaveWarning>();

    protected override void OnStart()
    {
        var problem = World.StorageProblem;
        if (problem is null) return;
        Log.Warning($"progress cannot be saved: {problem}");
        var notice = Panel(NoticeName, SceneObject, Top, new Vector2(1120, 120), new Vector2(0, -270), Palette.DangerDark.WithAlpha(0.92f), 48);
        notice.GetComponent<Image>()!.RaycastTarget = false;
        Label("Text", notice, Center, new Vector2(1060, 100), Vector2.Zero, 46, Palette.White, Term);
        StartRoutine(HideLater(notice));
    }

    private static IEnumerator HideLater(SceneObject notice)
    {
        yield return new WaitSecondsUnscaled(ShowSeconds);
        notice.SetActive(false);
    }
}
