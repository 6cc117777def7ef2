using Engine;

namespace Game;

/// <summary>
/// Pauses play while the window is out of sight (it lost the focus or was minimised): the game's clock
/// stops and the music with it; both come back as they were when the player returns.
/// </summary>
public sealed class FocusPause : Behaviour
{
    private bool away;
    private float heldScale = 1f;
    private bool musicWasOn;

    /// <summary>Whether play is paused because the window is out of sight.</summary>
    public bool IsAway => away;

    protected override void OnUpdate()
    {
        bool focused = Screen.Focused;
        var audio = AudioManager.Instance;
        if (!focused)
        {
            if (!away)
            {
                away = true;
                musicWasOn = false;
                heldScale = Clock.TimeScale;
            }
            // Something may have started the clock or the music meanwhile (an advertisement closing); it waits too.
            if (Clock.TimeScale != 0)
            {
                heldScale = Clock.TimeScale;
                Clock.TimeScale = 0;
            }
            if (audio?.background is { IsPlaying: true })
            {
                musicWasOn = true;
                audio.StopBackground();
            }
            return;
        }
        if (!away) return;
        away = false;
        // An advertisement that stopped the clock before keeps it stopped until it closes.
        if (Clock.TimeScale == 0) Clock.TimeScale = heldScale;
        if (musicWasOn) audio?.GetBackground();
    }
}
