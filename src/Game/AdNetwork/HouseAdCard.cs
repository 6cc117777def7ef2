using System.Numerics;
using Engine;

namespace Game.AdNetwork;

/// <summary>
/// The card that covers the window while a full-screen advertisement is shown: a backdrop that
/// takes every tap, a bright card with a title and a countdown, and a close button.
/// </summary>
public sealed class HouseAdCard : Behaviour
{
    private SimulatedFullScreenAd ad = null!;
    private Text countdown = null!;
    private int shownSeconds = -1;
    private bool shownDone;
    private Button close = null!;
    private Image closeImage = null!;

    /// <summary>Name of the card's root object.</summary>
    public const string RootName = "HouseAd";

    /// <summary>The card covering <paramref name="world"/>'s window now, or null (it is made for one advertisement and destroyed when closed).</summary>
    public static HouseAdCard? Showing(World world) =>
        world.Find(RootName) is { ActiveInHierarchy: true } root ? root.GetComponent<HouseAdCard>() : null;

    /// <summary>The card's close button ("Card/Close").</summary>
    public Button CloseButton => close;

    /// <summary>The countdown text ("Card/Countdown").</summary>
    public Text Countdown => countdown;

    /// <summary>Whether the advertisement has run its countdown (a rewarded one has then earned its reward).</summary>
    public bool CountdownDone => ad.CountdownDone;

    internal static HouseAdCard Open(SimulatedFullScreenAd ad)
    {
        var root = AdWidgets.Overlay(RootName, 1000, 0.5f);
        var center = new Vector2(0.5f);
        var top = new Vector2(0.5f, 1f);

        var backdrop = new SceneObject("Backdrop", root);
        backdrop.AddComponent<UiRect>().Fill();
        AdWidgets.Panel(backdrop, new Color(0.04f, 0.05f, 0.12f, 0.8f), ImageShape.Rectangle);

        var card = AdWidgets.Node("Card", root, center, new Vector2(980, 1500), Vector2.Zero);
        AdWidgets.Panel(card, Color.FromHex("FFF8E7"), ImageShape.Rounded, 64);

        var hero = AdWidgets.Node("Hero", card, top, new Vector2(900, 640), new Vector2(0, -40), top);
        AdWidgets.Panel(hero, ad.IsRewarded ? Color.FromHex("7E57C2") : Color.FromHex("FF8A65"), ImageShape.Rounded, 48);
        // A little tower of blocks with a snack on top, under a sun.
        var sun = AdWidgets.Node("Sun", hero, new Vector2(1, 1), new Vector2(170, 170), new Vector2(-50, -50), new Vector2(1, 1));
        AdWidgets.Panel(sun, Color.FromHex("FFD54F"), ImageShape.Circle);
        for (int i = 0; i < 4; i++)
        {
            var block = AdWidgets.Node("Block" + i, hero, new Vector2(0.5f, 0), new Vector2(300 - i * 40, 80), new Vector2(0, 50 + i * 88), new Vector2(0.5f, 0));
            AdWidgets.Panel(block, Color.FromHex(i switch { 0 => "4FC3F7", 1 => "81C784", 2 => "F06292", _ => "FFB74D" }), ImageShape.Rounded, 20);
        }
        var snack = AdWidgets.Node("Snack", hero, new Vector2(0.5f, 0), new Vector2(150, 150), new Vector2(0, 50 + 4 * 88 + 10), new Vector2(0.5f, 0));
        AdWidgets.Panel(snack, Color.FromHex("FF7043"), ImageShape.Circle);

        var badge = AdWidgets.Node("Badge", card, new Vector2(0, 1), new Vector2(120, 72), new Vector2(60, -60), new Vector2(0, 1));
        AdWidgets.Panel(badge, Color.FromHex("FFC107"), ImageShape.Rounded, 18);
        AdWidgets.Label("Text", badge, center, new Vector2(120, 72), Vector2.Zero, 44, Color.FromHex("3E2723"), "ad_badge");

        AdWidgets.Label("Title", card, center, new Vector2(900, 120), new Vector2(0, -20), 84, Color.FromHex("37474F"), "ad_title");
        AdWidgets.Label("Body", card, center, new Vector2(900, 100), new Vector2(0, -140), 46, Color.FromHex("607D8B"),
            ad.IsRewarded ? "ad_body_rewarded" : "ad_body");
        var countdown = AdWidgets.Label("Countdown", card, new Vector2(0.5f, 0), new Vector2(900, 120), new Vector2(0, 330), 60, Color.FromHex("E65100"), "ad_closes_in");

        var cta = AdWidgets.Node("Install", card, new Vector2(0.5f, 0), new Vector2(620, 150), new Vector2(0, 110), new Vector2(0.5f, 0));
        AdWidgets.Panel(cta, Color.FromHex("43A047"), ImageShape.Rounded, 60);
        AdWidgets.Label("Text", cta, center, new Vector2(620, 150), Vector2.Zero, 64, Color.White, "ad_play_free");

        var closeNode = AdWidgets.Node("Close", card, new Vector2(1, 1), new Vector2(130, 130), new Vector2(30, 30), new Vector2(1, 1));
        var closeImage = AdWidgets.Panel(closeNode, Color.FromHex("37474F"), ImageShape.Circle);
        var close = closeNode.AddComponent<Button>();
        close.OnClick.Add(_ => ad.RequestClose());
        AdWidgets.Cross(closeNode, 70, Color.White);

        var component = root.AddComponent<HouseAdCard>();
        component.ad = ad;
        component.countdown = countdown;
        component.close = close;
        component.closeImage = closeImage;
        component.Refresh();
        return component;
    }

    internal void Remove()
    {
        if (IsAlive) SceneObject.Destroy();
    }

    // Runs whatever the time scale: the game's clock is stopped while the card is up.
    protected override void OnUpdate() => Refresh();

    private void Refresh()
    {
        int seconds = (int)Math.Ceiling(ad.Remaining);
        // The term changes only when the count does; the text itself follows the language on its own.
        if (seconds != shownSeconds || ad.CountdownDone != shownDone)
        {
            shownSeconds = seconds;
            shownDone = ad.CountdownDone;
            if (ad.CountdownDone) LocalizedText.Show(countdown, ad.IsRewarded ? "ad_reward_earned" : "ad_tap_close");
            else LocalizedText.Show(countdown, ad.IsRewarded ? "ad_reward_in" : "ad_closes_in", seconds);
        }
        close.Interactable = ad.CanClose;
        closeImage.Color = closeImage.Color.WithAlpha(ad.CanClose ? 1f : 0.35f);
    }
}
