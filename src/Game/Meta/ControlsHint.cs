using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The keyboard and game pad hint on the main screen: shown the first time the main screen is at rest,
/// until it has been up for <see cref="seconds"/> there, then never again.
/// </summary>
public sealed class ControlsHint : Behaviour
{
    /// <summary>How long the hint stays up, on unscaled time.</summary>
    public float seconds = 10f;

    public CanvasGroup group = null!;
    private float shownFor;
    private bool showing;

    private Preferences Prefs => World.Preferences;

    /// <summary>Builds the hint under the main screen's "Ready" layer, below the coin balance.</summary>
    public static ControlsHint Build(SceneObject ready)
    {
        var panel = UiKit.Panel("ControlsHint", ready, new Vector2(0.5f, 1f), new Vector2(720, 190), new Vector2(0, -255), Palette.Ink.WithAlpha(0.55f), 40);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var text = UiKit.Label("Text", panel, new Vector2(0.5f, 0.5f), new Vector2(690, 180), Vector2.Zero, 34, Palette.White, "controls_hint");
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
        if (game is null) return;
        // It counts its time only while the main screen is at rest and shows, and steps aside for pages.
        bool atRest = KeyControls.AtRest(game);
        if (atRest != showing)
        {
            showing = atRest;
            group.TweenFade(atRest ? 1f : 0f, 0.3f).SetUnscaled();
        }
        if (!atRest) return;
        shownFor += Clock.UnscaledDeltaTime;
        if (shownFor < seconds) return;
        // Seen in full once: never again.
        Prefs.SetInt(Data.controlsHint, 1);
        Enabled = false;
        group.TweenFade(0f, 0.5f).SetUnscaled().OnComplete(() => SceneObject.SetActive(false));
    }
}
