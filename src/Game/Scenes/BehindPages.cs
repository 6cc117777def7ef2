using Engine;

namespace Game;

/// <summary>
/// While a page is up, fades out the screen's own layers behind it (and any page under it), so nothing
/// of the screen reads through the page's backdrop or peeks out beside its card. The coin balance is no
/// layer here: coins fly to it while pages are up.
/// </summary>
public sealed class BehindPages : Behaviour
{
    /// <summary>Seconds of unscaled time a layer takes to fade fully out or in.</summary>
    private const float FadeSeconds = 0.15f;

    /// <summary>The pages that cover the screen: pop-up pages and the end-of-play pages.</summary>
    public readonly List<SceneObject> pages = new();

    /// <summary>The screen's layers that go away while a page is up.</summary>
    public readonly List<SceneObject> layers = new();

    private readonly Dictionary<SceneObject, CanvasGroup> groups = new();

    // Each page's "Content" card, found once rather than by name for every layer every frame.
    private readonly Dictionary<SceneObject, SceneObject?> cards = new();

    protected override void OnUpdate()
    {
        // Every frame, so no allocation here: plain loops over the two lists.
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        foreach (var layer in layers) Fade(layer, Behind(layer, isPage: false), step);
        foreach (var page in pages) Fade(page, Behind(page, isPage: true), step);
    }

    /// <summary>Whether a page other than <paramref name="layer"/> is up and drawn over it (any page is over the screen's layers).</summary>
    private bool Behind(SceneObject layer, bool isPage)
    {
        foreach (var page in pages)
            if (page != layer && IsUp(page) && (!isPage || page.SiblingIndex > layer.SiblingIndex)) return true;
        return false;
    }

    private void Fade(SceneObject layer, bool behind, float step)
    {
        if (!behind && !groups.ContainsKey(layer)) return;
        var group = GroupOf(layer);
        group.Alpha = behind ? MathF.Max(0, group.Alpha - step) : MathF.Min(1, group.Alpha + step);
        group.Interactable = group.BlocksRaycasts = !behind;
    }

    private CanvasGroup GroupOf(SceneObject layer)
    {
        if (!groups.TryGetValue(layer, out var group))
            groups[layer] = group = layer.GetComponent<CanvasGroup>() ?? layer.AddComponent<CanvasGroup>();
        return group;
    }

    /// <summary>A page is up while it is shown with its card grown in (pages wait hidden, or at scale 0).</summary>
    private bool IsUp(SceneObject page)
    {
        if (!page.ActiveInHierarchy || page.Transform.LocalScale.X < 0.01f) return false;
        return CardOf(page) is not { } card || card.Transform.LocalScale.X > 0.05f;
    }

    private SceneObject? CardOf(SceneObject page)
    {
        if (!cards.TryGetValue(page, out var card) || card is null || card.IsDestroyed)
            cards[page] = card = page.Find("Content");
        return card;
    }
}
