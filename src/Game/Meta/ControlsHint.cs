using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The keyboard and game pad hint on the main screen: shown the first time the main screen is at rest,
/// for <see cref="seconds"/> (or until play starts), then never again.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>How long the hint stays up, on unscaled time.</summary>
    public float seconds = 10f;

    public CanvasGroup group = null!;
    private float shownFor;
    private bool showing;

    private static Preferences Prefs => World.Current.Preferences;

    /// <summary>Builds the hint under the main screen's "Ready" layer, below the coin balance.</summary>
    public static ControlsHint Build(SceneObject ready)
    {
        var panel = UiKit.Panel("ControlsHint", ready, new Vector2(0.5f, 1f), new Vector2(760, 150), new Vector2(0, -240), Palette.Ink.WithAlpha(0.55f), 40);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label("Text", panel, new Vector2(0.5f, 0.5f), new Vector2(720, 136), Vector2.Zero, 38, Palette.White, "controls_hint");
        text.RaycastTarget = false;
        var hint = panel.AddComponent<ControlsHint>();
        hint.group = panel.AddComponent<CanvasGroup>();
        hint.group.Alpha = 0;
        hint.group.BlocksRaycasts = false;
        return hint;
    }

    protected override void OnStart()
    {
        if (Prefs.GetInt(Data.controlsHint, 0) == 1) SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (!showing)
        {
            if (game is null || !KeyControls.AtRest(game)) return;
            // Seen once is enough: stored as it first shows.
            showing = true;
            Prefs.SetInt(Data.controlsHint, 1);
            group.TweenFade(1f, 0.3f).SetUnscaled();
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= seconds || game is null || game.isStopMove)
        {
            Enabled = false;
            group.TweenFade(0f, 0.5f).SetUnscaled().OnComplete(() => SceneObject.SetActive(false));
        }
    }
}
