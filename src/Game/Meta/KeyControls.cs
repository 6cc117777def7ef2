using Engine;

namespace Game;

/// <summary>
/// The keyboard and game pad on the main scene: Enter, Space or a pad's A press the main button of what
/// is on top (on the main screen at rest: start the level), and the arrow keys, the mouse wheel and a
/// pad's stick move along the route. Fire and back are handled where the pointer's are.
/// </summary>
public sealed class KeyControls : Behaviour
{
    /// <summary>Route units a second that a held arrow key or a full stick moves the camera.</summary>
    public float routeSpeed = 10f;

    /// <summary>Route units one notch of the wheel moves the camera.</summary>
    public float routePerNotch = 1.5f;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game is null) return;
        if (Input.KeyDown(Key.Enter) || Input.KeyDown(Key.Space) || Input.KeyDown(Key.PadA))
        {
            if (MainButton.Find(World) is { } button) button.Press();
            else if (AtRest(game)) game.StartGame();
        }
        if (!AtRest(game)) return;
        // Up and right lead on to the levels ahead, down and left back to those done.
        float axis = (Input.KeyHeld(Key.Up) || Input.KeyHeld(Key.Right) ? 1 : 0) - (Input.KeyHeld(Key.Down) || Input.KeyHeld(Key.Left) ? 1 : 0) + Input.Stick.Y;
        float dz = Math.Clamp(axis, -1f, 1f) * routeSpeed * Clock.UnscaledDeltaTime + Input.Scroll * routePerNotch;
        game.MoveAlongRoute(dz);
    }

    /// <summary>The main screen with nothing over it: no page, play, screen change, island or skin page.</summary>
    public static bool AtRest(GameManager game) =>
        game.Phase == GamePhase.MainScreen
        && MenuManager.Instance?.TopmostOpenPage() is null && SkinManager.Instance is not { IsOpen: true }
        && AdNetwork.HouseAdCard.Showing(game.World) is null;
}
